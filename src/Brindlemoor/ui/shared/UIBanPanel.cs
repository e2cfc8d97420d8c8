using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>Shown to a banned player: their id, with a copy button and the appeal and reset forms. No way back into the game.</summary>
public sealed class UIBanPanel : UIBasePopupPanel, IBanNotice
{
    public Text? playerIdText;
    public Button? copyButton;
    public Button? appealButton;
    public Button? resetButton;

    /// <summary>The appeal form of the settings (https), or null when none is set.</summary>
    public Uri? appealForm;

    /// <summary>The account-reset form of the settings (https), or null when none is set.</summary>
    public Uri? resetForm;

    public static Template Template { get; } = new("UIBanPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIBanPanel");
        UIBanPanel panel = root.AddComponent<UIBanPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Account locked", new Size(880, 900));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(LocalizationHelper.TableID.AccountPanel, "BAN_TITLE", "Account locked"));

        UiKit.Picture(card, "Icon", "art/ui/locked.png", Anchor.TopCenter.Sized(160, 160).Moved(0, -130));
        Text message = UiKit.Label(card, "Message", "This account can no longer play.\nIf you think this is a mistake, tell us.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(780, 160).Moved(0, 110));
        UILocalizedText.Attach(message, new LocalText(LocalizationHelper.TableID.AccountPanel, "BAN_TEXT", "This account can no longer play.\nIf you think this is a mistake, tell us."));
        panel.playerIdText = UiKit.Label(card, "PlayerId", string.Empty, 40f, UiKit.SoftInk, Anchor.Center.Sized(780, 60).Moved(0, 10));
        panel.copyButton = UiKit.Button(card, "CopyButton", "Copy id", UiKit.Butter, Anchor.Center.Sized(340, 100).Moved(0, -90), null);
        panel.appealButton = UiKit.Button(card, "AppealButton", "Appeal", UiKit.Basil, Anchor.BottomCenter.Sized(340, 120).Moved(-190, 70), null);
        panel.resetButton = UiKit.Button(card, "ResetButton", "Reset", UiKit.Tomato, Anchor.BottomCenter.Sized(340, 120).Moved(190, 70), null);
        foreach ((Button? button, string key, string english) in new[] { (panel.copyButton, "BAN_COPY", "Copy id"), (panel.appealButton, "BAN_APPEAL", "Appeal"), (panel.resetButton, "BAN_RESET", "Reset") })
        {
            if (UiKit.LabelOf(button) is { } label)
            {
                UILocalizedText.Attach(label, new LocalText(LocalizationHelper.TableID.AccountPanel, key, english));
            }
        }

        return root;
    });

    private string _playerId = string.Empty;

    /// <summary>Shows the player's id as written, never as markup.</summary>
    public void SetPlayerId(string? playerId)
    {
        _playerId = playerId ?? string.Empty;
        playerIdText?.SetPlainText("ID: " + _playerId);
    }

    public void SetForms(Uri? appeal, Uri? reset)
    {
        appealForm = appeal;
        resetForm = reset;
    }

    /// <summary>The appeal and reset buttons show only when their forms are set, so no button does nothing.</summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        appealButton?.SceneObject.SetActive(appealForm is not null);
        resetButton?.SceneObject.SetActive(resetForm is not null);
    }

    protected override void Awake()
    {
        base.Awake();
        copyButton?.OnClick.AddListener(() => SystemClipboard.Copy(_playerId));
        appealButton?.OnClick.AddListener(() => OutboundLinks.Open(appealForm, "ban appeal form"));
        resetButton?.OnClick.AddListener(() => OutboundLinks.Open(resetForm, "account-reset form"));
    }
}
