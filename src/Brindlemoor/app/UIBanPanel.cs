/*
 * Builds the popup that tells a player the account is locked, and wires its buttons. The
 * template's factory lays out the card and stores the id label and the three buttons in the
 * panel's fields. Awake attaches a click handler to each button, and SetPlayerId fills the label.
 * Showing and hiding come from UIBasePopupPanel.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Shown to a banned player: their id, with a copy button and the appeal and reset forms. No way back into the game.</summary>
public sealed class UIBanPanel : UIBasePopupPanel
{
    public Text? playerIdText;
    public Button? copyButton;
    public Button? appealButton;
    public Button? resetButton;

    public static Template Template { get; } = new("UIBanPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIBanPanel");
        UIBanPanel panel = root.AddComponent<UIBanPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Account locked", new Vector2(880f, 900f));
        UiKit.Picture(card, "Icon", "art/ui/locked.png", new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(0f, -130f));
        UiKit.Label(card, "Message", "This account can no longer play.\nIf you think this is a mistake, tell us.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(780f, 160f), new Vector2(0f, 110f));
        // Starts empty; SetPlayerId later writes "ID: " and the id here, or "ID: " alone when the
        // id is null.
        panel.playerIdText = UiKit.Label(card, "PlayerId", string.Empty, 40f, UiKit.SoftInk, new Vector2(0.5f, 0.5f), new Vector2(780f, 60f), new Vector2(0f, 10f));
        panel.copyButton = UiKit.Button(card, "CopyButton", "Copy id", UiKit.Butter, new Vector2(0.5f, 0.5f), new Vector2(340f, 100f), new Vector2(0f, -90f), null);
        // Appeal and Reset share a row: offsets of -190 and 190 are 380 apart, so two buttons 340
        // wide leave a gap of 40.
        panel.appealButton = UiKit.Button(card, "AppealButton", "Appeal", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(340f, 120f), new Vector2(-190f, 70f), null);
        panel.resetButton = UiKit.Button(card, "ResetButton", "Reset", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(340f, 120f), new Vector2(190f, 70f), null);
        return root;
    });

    /// <summary>Shows the player's id as written, never as markup.</summary>
    public void SetPlayerId(string? playerId) => playerIdText?.SetPlainText("ID: " + (playerId ?? string.Empty));

    protected override void Awake()
    {
        // The base finds or adds the canvas group that the fades drive.
        base.Awake();
        // A button field that is still null at this point is skipped without an error and gets no
        // handler later.
        copyButton?.OnClick.AddListener(() => Debug.Log("Ban panel: the player id is copied here."));
        appealButton?.OnClick.AddListener(() => Debug.Log("Ban panel: the appeal form opens here."));
        resetButton?.OnClick.AddListener(() => Debug.Log("Ban panel: the account-reset form opens here."));
    }
}
