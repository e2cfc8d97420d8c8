/*
 * Builds the settings popup's object tree and stores its controls in the popup's fields. Build
 * works down the card from frame to button row, adds the close button and only then selects the
 * layout, when the controls exist. The row helpers create a label and its control together and
 * pass the label to Localize, which collects it in a list with its key and fallback. Each switch
 * also gets a SwitchKnob that moves its knob to match the toggle.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The popup's look: a cream card with the two volume rows (fish mark, name, slider, switch), a grid of
/// six switches, and the button row of the layout; a round close button sits on the card's corner.
/// </summary>
public sealed partial class UISettingPopup
{
    /// <summary>
    /// Rows are placed by their offset from the card's centre, so the usable height runs from 560
    /// down to -560. The button row, centred at -385 and 130 high, ends at -450.
    /// </summary>
    private static readonly Size CardSize = new(960, 1120);
    private static readonly Color TrackColor = new(0.85f, 0.8f, 0.74f);

    public static Template Template { get; } = new("UISettingPopup", Build);

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UISettingPopup");
        UISettingPopup popup = root.AddComponent<UISettingPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Settings", CardSize);
        SceneObject card = popupFrame.Body;
        popup.tittleImage = popupFrame.Ribbon;
        popup.Localize(popupFrame.Title, "SETTING_TITLE", "Settings");

        popup.silverFish = Icon("art/ui/fish.png");
        popup.copperFish = Icon("art/ui/tropical_fish.png");
        (popup.FishBGM, popup.musicSlider, popup.musicToggle) = popup.VolumeRow(card, "Music", "SETTING_MUSIC", 400f);
        (popup.FishSFX, popup.soundSlider, popup.soundToggle) = popup.VolumeRow(card, "Sound", "SETTING_SOUND", 270f);
        Divider(card, 185f);

        // The number before the height is the column, 0 left and 1 right; the three rows lie 130
        // apart, at 90, -40 and -170.
        popup.vibrationToggle = popup.GridSwitch(card, "Vibration", "SETTING_VIBRATION", 0, 90f);
        popup.dmgTextToggle = popup.GridSwitch(card, "Damage numbers", "SETTING_DAMAGE_TEXT", 1, 90f);
        popup.healthBarToggle = popup.GridSwitch(card, "Hide health bars", "SETTING_HIDE_HP_BAR", 0, -40f);
        popup.autoOpenTrayToggle = popup.GridSwitch(card, "Auto-open tray", "SETTING_AUTO_OPEN_TRAY", 1, -40f);
        popup.vfxToggle = popup.GridSwitch(card, "Effects", "SETTING_VFX", 0, -170f);
        popup.hideEnemyToggle = popup.GridSwitch(card, "Hide enemies", "SETTING_HIDE_ENEMY", 1, -170f);
        Divider(card, -260f);

        // The layout's two buttons share a row, so a lone one sits at the row's centre.
        SceneObject row = UiKit.Rect(card, "ButtonRow", Anchor.Center.Sized(860, 130).Moved(0, -385)).SceneObject;
        // Quit and Privacy share the spot at -200, Replay and Report bug the one at 200, so both
        // of a pair would overlap if shown together here.
        popup.quitBtn = popup.RowButton(row, "QuitButton", "Quit", "SETTING_QUIT", UiKit.Tomato, "art/ui/house.png", -200f);
        popup.replayBtn = popup.RowButton(row, "ReplayButton", "Replay", "SETTING_REPLAY", UiKit.Basil, "art/ui/retry.png", 200f);
        popup.policyBtn = popup.RowButton(row, "PolicyButton", "Privacy", "SETTING_PRIVACY", UiKit.Butter, "art/ui/scroll.png", -200f);
        popup.bugReportBtn = popup.RowButton(row, "BugReportButton", "Report bug", "SETTING_BUG_REPORT", UiKit.Plum, "art/ui/envelope.png", 200f);

        popup.btnClose = UiKit.Button(card, "CloseButton", string.Empty, UiKit.Cream, Anchor.TopRight.Sized(110, 110).Moved(-10, -10), null);
        // Needs the button's target graphic to be an Image; the cast throws for another type.
        var closeFace = (Image)popup.btnClose.TargetGraphic!;
        // Half of the 110 side, which makes the square button round.
        closeFace.CornerRadius = 55f;
        closeFace.OutlineColor = UiKit.CardEdge;
        UiKit.Picture(popup.btnClose.SceneObject, "Cross", "art/ui/cross_mark.png", Anchor.Center.Sized(60, 60));

        popup.SwitchLayout(false);
        return root;
    }

    private static Sprite Icon(string path) => new(path, new Rect(0f, 0f, 128f, 128f), new Vector2(0.5f, 0.5f));

    private static void Divider(SceneObject card, float y) =>
        UiKit.Box(card, "Divider", UiKit.CardEdge, 2f, Anchor.Center.Sized(860, 4).Moved(0, y)).RaycastTarget = false;

    /// <summary>
    /// Only records the label with its key and fallback; the text itself is not changed here. A
    /// null label is skipped.
    /// </summary>
    private void Localize(Text? label, string key, string fallback)
    {
        if (label is not null)
        {
            _texts.Add((label, key, fallback));
        }
    }

    /// <summary>
    /// The name serves both as prefix of the object names and as the label's English fallback, so
    /// changing it changes both. All parts share the same y.
    /// </summary>
    private (Image Fish, Slider Slider, Toggle Toggle) VolumeRow(SceneObject card, string name, string key, float y)
    {
        Image fish = UiKit.Picture(card, name + "Fish", "art/ui/fish.png", Anchor.Center.Sized(90, 90).Moved(-400, y));
        Text label = UiKit.Label(card, name + "Label", name, 48f, UiKit.Ink, Anchor.Center.Sized(180, 90).Moved(-255, y), TextAnchor.MiddleLeft);
        Localize(label, key, name);
        Slider slider = VolumeSlider(card, name + "Slider", new Offset(25, y));
        Toggle toggle = Switch(card, name + "Toggle", new Offset(340, y));
        return (fish, slider, toggle);
    }

    /// <summary>
    /// Places a label and its switch around the centre of a column. In column 0 the centre is -225:
    /// the label sits at -295 and ends at -162.5, and the switch at -85 starts at -160, just clear
    /// of it.
    /// </summary>
    private Toggle GridSwitch(SceneObject card, string name, string key, int column, float y)
    {
        float cell = column == 0 ? -225f : 225f;
        Text label = UiKit.Label(card, name + "Label", name, 36f, UiKit.Ink, Anchor.Center.Sized(265, 100).Moved(cell - 70f, y), TextAnchor.MiddleLeft);
        Localize(label, key, name);
        // Spaces are dropped from the switch's object name only: "Damage numbers" gives
        // "DamagenumbersToggle", while its label object keeps the space.
        return Switch(card, name.Replace(" ", string.Empty, StringComparison.Ordinal) + "Toggle", new Offset(cell + 140f, y));
    }

    private Button RowButton(SceneObject row, string name, string text, string key, Color color, string icon, float x)
    {
        Button button = UiKit.Button(row, name, text, color, Anchor.Center.Sized(380, 130).Moved(x, 0), null);
        // The button must have a label, since it is used without a null check.
        Text label = UiKit.LabelOf(button)!;
        label.FontSize = 40f;
        // Narrows the label and shifts it right to leave room for the icon on the left.
        Anchor.Center.Sized(270, 130).Moved(40, 0).ApplyTo((RectTransform)label.Transform);
        Localize(label, key, text);
        UiKit.Picture(button.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(64, 64).Moved(52, 0));
        return button;
    }

    /// <summary>A 0..1 slider: a tall invisible hit area around a thin track, its fill and a round handle.</summary>
    private static Slider VolumeSlider(SceneObject card, string name, Offset position)
    {
        // The slider sits on this box, 100 high against the track's 28, so a press slightly off
        // the thin track still reaches it.
        Image hit = UiKit.Box(card, name, Color.Clear, 0f, Anchor.Center.Sized(350, 100).Moved(position));
        Image track = UiKit.Box(hit.SceneObject, "Track", TrackColor, 14f, Anchor.Center.Sized(320, 28));
        // Starts with no size; the slider receives it as FillRect.
        Image fill = UiKit.Box(track.SceneObject, "Fill", UiKit.Butter, 14f, Anchor.MiddleLeft.Sized(0, 0));
        fill.RaycastTarget = false;
        Image handle = UiKit.Box(track.SceneObject, "Handle", Color.White, 30f, Anchor.MiddleLeft.Sized(60, 32));
        handle.OutlineColor = UiKit.CardEdge;
        handle.OutlineWidth = 5f;
        Slider slider = hit.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>A switch: a grey track with its knob on the left, turned green with the knob on the right while on.</summary>
    private static Toggle Switch(SceneObject card, string name, Offset position)
    {
        Image track = UiKit.Box(card, name, TrackColor, 40f, Anchor.Center.Sized(150, 80).Moved(position));
        Toggle toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        Image on = UiKit.Box(track.SceneObject, "On", UiKit.Basil, 40f, Anchor.Center.Sized(150, 80));
        // The green overlay and the knob lie over the track, so both ignore raycasts and the press
        // reaches the track, which carries the toggle.
        on.RaycastTarget = false;
        toggle.Graphic = on;
        // At 35 from the centre, the 64 wide knob keeps a gap of 75 - 35 - 32 = 8 to the track's
        // end.
        Image knob = UiKit.Box(track.SceneObject, "Knob", Color.White, 32f, Anchor.Center.Sized(64, 64).Moved(-35, 0));
        knob.RaycastTarget = false;
        knob.OutlineColor = new Color(0f, 0f, 0f, 0.12f);
        knob.OutlineWidth = 3f;
        SwitchKnob look = track.SceneObject.AddComponent<SwitchKnob>();
        look.toggle = toggle;
        look.knob = knob.RectTransform;
        // Starts switched on without notifying listeners. The knob was placed on the off side and
        // moves over in the first LateUpdate.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>Keeps a switch's knob on the side of its state.</summary>
    private sealed class SwitchKnob : Component
    {
        public Toggle? toggle;
        public RectTransform? knob;

        /// <summary>
        /// Reads the state each frame instead of listening for changes, so the knob also follows a
        /// value set without notification.
        /// </summary>
        protected override void LateUpdate()
        {
            if (toggle is not null && knob is not null)
            {
                knob.AnchoredPosition = new Vector2(toggle.IsOn ? 35f : -35f, 0f);
            }
        }
    }
}
