using System.Numerics;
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
        SceneObject card = UiKit.PopupFrame(root, "Welcome, chef!", new Vector2(880f, 940f));
        UiKit.Picture(card, "Icon", "art/splash/heart_eyes_cat.png", new Vector2(0.5f, 1f), new Vector2(220f, 220f), new Vector2(0f, -120f));
        UiKit.Label(card, "Message", "Before we start cooking, please read and accept our privacy policy.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(760f, 170f), new Vector2(0f, 50f));

        Image box = UiKit.Box(card, "AgreeToggle", Color.White, 14f, new Vector2(0.5f, 0.5f), new Vector2(70f, 70f), new Vector2(-300f, -110f));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 6f;
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = UiKit.Box(box.SceneObject, "Check", UiKit.Basil, 10f, new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), Vector2.Zero);
        toggle.Graphic.RaycastTarget = false;
        UiKit.Label(card, "AgreeLabel", "I agree to the privacy policy", 42f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(560f, 70f), new Vector2(50f, -110f), TextAnchor.MiddleLeft);
        panel.agreeToggle = toggle;
        panel.acceptButton = UiKit.Button(card, "AcceptButton", "Accept", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 70f), null);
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
