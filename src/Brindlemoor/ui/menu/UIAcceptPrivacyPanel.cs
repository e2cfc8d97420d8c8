using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The first launch asks the player to accept the privacy policy: a tick box (on at first), the policy
/// itself a tap away, and Accept, which is greyed out and does nothing while the box is not ticked.
/// Accepting records it, then runs the caller's action and hides.
/// </summary>
public sealed class UIAcceptPrivacyPanel : UIBasePopupPanel
{
    public static readonly Color DisabledFace = Color.FromBytes(196, 182, 166);

    public Toggle? agreeToggle;
    public Button? acceptButton;
    public Button? OpenPrivacyBtn;
    public Action? OnAccept;

    public static Template Template { get; } = new("UIAcceptPrivacyPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIAcceptPrivacyPanel");
        UIAcceptPrivacyPanel panel = root.AddComponent<UIAcceptPrivacyPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Welcome, chef!", new Size(880, 1000));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "PRIVACY_WELCOME", "Welcome, chef!"));

        UiKit.Picture(card, "Icon", "art/splash/heart_eyes_cat.png", Anchor.TopCenter.Sized(220, 220).Moved(0, -120));
        PlayKit.Label(card, "Message", new(PlayKit.Account, "PRIVACY_ASK", "Before we start cooking, please read and accept our privacy policy."), UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 170).Moved(0, 80));
        panel.OpenPrivacyBtn = PlayKit.Button(card, "PrivacyButton", new(PlayKit.Account, "PRIVACY_READ", "Read the policy"), UiKit.Butter,
            Anchor.Center.Sized(440, 100).Moved(0, -40), null, 42f);

        Image box = UiKit.Box(card, "AgreeToggle", Color.White, 14f, Anchor.Center.Sized(70, 70).Moved(-300, -160));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 6f;
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = UiKit.Box(box.SceneObject, "Check", UiKit.Basil, 10f, Anchor.Center.Sized(44, 44));
        toggle.Graphic.RaycastTarget = false;
        PlayKit.Label(card, "AgreeLabel", new(PlayKit.Account, "PRIVACY_AGREE", "I agree to the privacy policy"), 42f, UiKit.Ink,
            Anchor.Center.Sized(560, 70).Moved(50, -160), TextAnchor.MiddleLeft);
        panel.agreeToggle = toggle;
        panel.acceptButton = PlayKit.Button(card, "AcceptButton", new(PlayKit.Account, "PRIVACY_ACCEPT", "Accept"), UiKit.Basil,
            Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        return root;
    });

    /// <summary>Whether Accept is switched on (the box is ticked).</summary>
    public bool IsAcceptOn => acceptButton?.Interactable ?? false;

    /// <summary>Ticks the box, switches Accept on and keeps <paramref name="act"/> for the acceptance.</summary>
    public void InitData(Action? act)
    {
        OnAccept = act;
        agreeToggle?.SetIsOnWithoutNotify(true);
        SwitchAccept(true);
    }

    /// <summary>The tick box changed: Accept follows it, greyed out while off.</summary>
    public void OnAgreeChanged(bool value)
    {
        agreeToggle?.SetIsOnWithoutNotify(value);
        SwitchAccept(value);
    }

    /// <summary>Presses accept, as the player would; nothing happens while the button is switched off.</summary>
    public void Accept() => OnAcceptPolicy();

    public void OnAcceptPolicy()
    {
        if (!IsAcceptOn)
        {
            return;
        }

        SettingsAccess.Current.SetAcceptedPrivacyPolicy(true);
        AnalyticsHelper.LogEvent("Privacy_Accepted");
        Action? act = OnAccept;
        OnAccept = null;
        act?.Invoke();
        GlobalUIManager.Instance?.HidePanel<UIAcceptPrivacyPanel>(null);
    }

    protected override void Awake()
    {
        base.Awake();
        acceptButton?.OnClick.AddListener(OnAcceptPolicy);
        agreeToggle?.OnValueChanged.AddListener(OnAgreeChanged);
        OpenPrivacyBtn?.OnClick.AddListener(() => PrivacyPolicy.Open());
    }

    private void SwitchAccept(bool on)
    {
        if (acceptButton is null)
        {
            return;
        }

        acceptButton.Interactable = on;
        if (acceptButton.TargetGraphic is Image face)
        {
            face.Color = on ? UiKit.Basil : DisabledFace;
        }

        if (PlayKit.LabelOf(acceptButton) is { } label)
        {
            label.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.6f);
        }
    }
}
