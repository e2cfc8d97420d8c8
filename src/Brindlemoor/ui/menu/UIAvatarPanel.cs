/*
 * Fills a popup with a grid of pooled avatar elements and stores the one that is tapped. ShowPanel
 * rebuilds the grid from the saved choice and subscribes to UIAvatarElement's channel; a pick
 * writes the profile and calls HidePanel, which unsubscribes and finally runs onClosed. An opener
 * therefore sets onClosed before the panel is hidden.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The eight avatars to choose from; a tap stores the choice and closes the panel.</summary>
public sealed class UIAvatarPanel : UIBasePopupPanel
{
    public const int PerRow = 3;
    public const float Spacing = 260f;

    public RectTransform? contentParent;
    public Button? exitBtn;
    public readonly List<UIAvatarElement> elements = [];

    /// <summary>Run once when the panel has closed (the account panel shows the new avatar); replaced by each opener.</summary>
    public Action? onClosed;

    public static Template Template { get; } = new("UIAvatarPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIAvatarPanel");
        UIAvatarPanel panel = root.AddComponent<UIAvatarPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Avatar", new Size(900, 1100));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "AVATAR_TITLE", "Choose an avatar"));

        panel.exitBtn = PlayKit.CloseButton(card, () => panel.HidePanel(null));
        panel.contentParent = UiKit.Rect(card, "Avatars", Anchor.TopCenter.Sized(800, 800).Moved(0, -150));
        return root;
    });

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            // Elements from the last opening go back to the pool before the list is cleared, since
            // the list holds the references needed to return them.
            PoolManager.Despawn(elements[i].SceneObject);
        }

        elements.Clear();
        AvatarIndex current = GameStorage.Instance.Data.SharePublicData.AvatarIndex;
        for (int i = 0; i < (int)AvatarIndex.Count; i++)
        {
            SceneObject obj = PoolManager.Spawn(UIAvatarElement.Template, Vector3.Zero, contentParent?.SceneObject);
            if (obj.Transform is RectTransform rect)
            {
                // Columns are centred on zero and rows grow downwards: index 5 gives column 2 and
                // row 1, so it sits at (260, -260).
                Anchor.TopCenter.Sized(UIAvatarElement.Size, UIAvatarElement.Size).Moved(((i % PerRow) - 1) * Spacing, -(i / PerRow) * Spacing).ApplyTo(rect);
            }

            UIAvatarElement element = obj.GetComponent<UIAvatarElement>()!;
            element.InitData((AvatarIndex)i, (AvatarIndex)i == current);
            elements.Add(element);
        }

        // Removing first keeps a single subscription when the panel is shown twice without being
        // hidden.
        UIAvatarElement.OnAvatarChanged -= OnAvatarSelected;
        UIAvatarElement.OnAvatarChanged += OnAvatarSelected;
    }

    /// <summary>Stores the chosen avatar and closes.</summary>
    public void OnAvatarSelected(AvatarIndex index)
    {
        // Stored before hiding, so that onClosed already reads the new avatar.
        GameStorage.Instance.Data.SharePublicData.AvatarIndex = index;
        HidePanel(null);
    }

    public override void HidePanel(Action? onComplete)
    {
        // Read before the base call, which may change it; hiding a panel that is not showing must
        // not use up onClosed.
        bool wasShowing = IsShowing;
        UIAvatarElement.OnAvatarChanged -= OnAvatarSelected;
        base.HidePanel(() =>
        {
            onComplete?.Invoke();
            if (wasShowing)
            {
                // The field is emptied before the call, so a callback that sets a new onClosed
                // does not have it wiped afterwards.
                Action? closed = onClosed;
                onClosed = null;
                closed?.Invoke();
            }
        });
    }
}
