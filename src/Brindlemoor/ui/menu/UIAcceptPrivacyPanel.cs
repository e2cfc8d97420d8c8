using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>Asks the player to accept the privacy policy; accepting records it, then runs the caller's action and hides.</summary>
public sealed class UIAcceptPrivacyPanel : UIBasePopupPanel
{
    public Toggle? agreeToggle;
    public Button? acceptButton;

    private Action? _act;

    public static Template Template { get; } = new("UIAcceptPrivacyPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIAcceptPrivacyPanel");
        UIAcceptPrivacyPanel panel = root.AddComponent<UIAcceptPrivacyPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Welcome, chef!", new Size(880, 940));
        UiKit.Picture(card, "Icon", "art/splash/heart_eyes_cat.png", Anchor.TopCenter.Sized(220, 220).Moved(0, -120));
        UiKit.Label(card, "Message", "Before we start cooking, please read and accept our privacy policy.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 170).Moved(0, 50));

        Image box = UiKit.Box(card, "AgreeToggle", Color.White, 14f, Anchor.Center.Sized(70, 70).Moved(-300, -110));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 6f;
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = UiKit.Box(box.SceneObject, "Check", UiKit.Basil, 10f, Anchor.Center.Sized(44, 44));
        toggle.Graphic.RaycastTarget = false;
        UiKit.Label(card, "AgreeLabel", "I agree to the privacy policy", 42f, UiKit.Ink, Anchor.Center.Sized(560, 70).Moved(50, -110), TextAnchor.MiddleLeft);
        panel.agreeToggle = toggle;
        panel.acceptButton = UiKit.Button(card, "AcceptButton", "Accept", UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        return root;
    });

    /// <summary>Turns the agreement on, enables accept and keeps <paramref name="act"/> for the acceptance.</summary>
    public void InitData(Action? act)
    {
        _act = act;
        agreeToggle?.SetIsOnWithoutNotify(true);
        if (acceptButton is not null)
        {
            acceptButton.Interactable = true;
        }
    }

    /// <summary>Presses accept, as the player would; nothing happens while the button is disabled.</summary>
    public void Accept()
    {
        if (acceptButton is not null && !acceptButton.Interactable)
        {
            return;
        }

        SettingsAccess.Current.SetAcceptedPrivacyPolicy(true);
        AnalyticsHelper.LogEvent("Privacy_Accepted");
        Action? act = _act;
        _act = null;
        act?.Invoke();
        GlobalUIManager.Instance?.HidePanel<UIAcceptPrivacyPanel>(null);
    }

    protected override void Awake()
    {
        base.Awake();
        acceptButton?.OnClick.AddListener(Accept);
        agreeToggle?.OnValueChanged.AddListener(on =>
        {
            if (acceptButton is not null)
            {
                acceptButton.Interactable = on;
            }
        });
    }
}
