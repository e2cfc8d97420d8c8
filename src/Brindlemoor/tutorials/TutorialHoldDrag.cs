using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The hold-and-drag hint: a line of text over the lower screen with a next button, or, shown without
/// interaction, a passive hint that lets every touch through.
/// </summary>
public sealed class TutorialHoldDrag : UIBasePopupPanel
{
    public const string NextKey = "GAMEPLAY_TUTORIAL_NEXT";

    public Button? next;
    public SceneObject? dimpanel;
    public Text? messageTxt;

    public static Template Template { get; } = new("TutorialHoldDrag", Build);

    public string Message => messageTxt?.Value ?? string.Empty;

    public override void ShowPanel(Action? onComplete)
    {
        SceneObject.SetAsLastSibling();
        next?.SceneObject.SetActive(true);
        dimpanel?.SetActive(true);
        base.ShowPanel(onComplete);
    }

    /// <summary>The next button calls <paramref name="callback"/>.</summary>
    public void Show(Action? callback)
    {
        if (next is null)
        {
            return;
        }

        next.OnClick.RemoveAllListeners();
        next.OnClick.AddListener(() => callback?.Invoke());
    }

    /// <summary>A passive hint: no next button, no dim, and every touch goes through.</summary>
    public void ShowWithoutInteract()
    {
        next?.SceneObject.SetActive(false);
        dimpanel?.SetActive(false);
        CanvasGroup.BlocksRaycasts = false;
        CanvasGroup.Interactable = false;
    }

    public void SetText(string message)
    {
        if (messageTxt is not null)
        {
            messageTxt.Value = message;
        }
    }

    /// <summary>Presses the next button, as the player's tap does.</summary>
    public void PressNext() => next?.OnClick.Invoke();

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialHoldDrag");
        TutorialHoldDrag hint = root.AddComponent<TutorialHoldDrag>();
        Image dim = UiKit.Stretch(root, "DimPanel").SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.35f);
        hint.dimpanel = dim.SceneObject;

        Image box = UiKit.Box(root, "Box", UiKit.Cream, UiKit.CardRadius, Anchor.BottomCenter.Sized(900, 230).Moved(0, 700));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 8f;
        box.RaycastTarget = false;
        UiKit.Picture(box.SceneObject, "Finger", "art/cats/paw_prints.png", Anchor.MiddleLeft.Sized(150, 150).Moved(40, 0)).RaycastTarget = false;
        hint.messageTxt = UiKit.Label(box.SceneObject, "Message", string.Empty, UiKit.BodySize, UiKit.Ink, Anchor.Center.Sized(640, 200).Moved(90, 0), TextAnchor.MiddleLeft);
        string label = TutorialText.Get(NextKey);
        hint.next = UiKit.Button(root, "NextButton", label, UiKit.Basil, Anchor.BottomCenter.Sized(360, 130).Moved(0, 520), null);
        return root;
    }
}
