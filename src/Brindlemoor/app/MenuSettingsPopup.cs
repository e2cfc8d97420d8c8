/*
 * Builds a settings popup whose two switches mirror the stored music and sound settings. The
 * template's factory creates the card and hands both toggles to the panel; Awake then passes their
 * changes to SettingsAccess, and OnEnable reloads their state from it each time the panel is
 * enabled.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>The menu placeholder's settings popup: music and sound switches, and a close button.</summary>
public sealed class MenuSettingsPopup : UIBasePopupPanel
{
#pragma warning disable SA1401, IDE1006
    public Toggle? musicToggle;
    public Toggle? soundToggle;
#pragma warning restore SA1401, IDE1006

    public static Template Template { get; } = new("MenuSettingsPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("MenuSettingsPopup");
        MenuSettingsPopup panel = root.AddComponent<MenuSettingsPopup>();
        SceneObject card = UiKit.PopupFrame(root, "Settings", new Vector2(820f, 700f));
        panel.musicToggle = Switch(card, "Music", new Vector2(0f, 110f));
        panel.soundToggle = Switch(card, "Sound", new Vector2(0f, -40f));
        // No click handler is passed; closing is left to the UIButtonClose component added below.
        Button close = UiKit.Button(card, "CloseButton", "Close", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(380f, 120f), new Vector2(0f, 70f), null);
        close.SceneObject.AddComponent<UIButtonClose>();
        return root;
    });

    protected override void OnEnable()
    {
        // Set without notifying, so that reading the stored values does not write them back
        // through the listeners from Awake.
        SettingsAccess settings = SettingsAccess.Current;
        musicToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.Music));
        soundToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.Sound));
    }

    protected override void Awake()
    {
        base.Awake();
        musicToggle?.OnValueChanged.AddListener(on => SettingsAccess.Current.ChangeSwitch(SettingType.Music, on));
        soundToggle?.OnValueChanged.AddListener(on => SettingsAccess.Current.ChangeSwitch(SettingType.Sound, on));
    }

    /// <summary>
    /// Places label and track around the given centre: for Music at (0, 110) the label goes to
    /// (-150, 110) and the track to (200, 110).
    /// </summary>
    private static Toggle Switch(SceneObject card, string name, Vector2 position)
    {
        UiKit.Label(card, name + "Label", name, 56f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(360f, 100f), position + new Vector2(-150f, 0f), TextAnchor.MiddleLeft);
        Image track = UiKit.Box(card, name + "Toggle", new Color(0.85f, 0.8f, 0.74f), 50f, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), position + new Vector2(200f, 0f));
        Toggle toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        Image on = UiKit.Box(track.SceneObject, "On", UiKit.Basil, 50f, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        // The fill covers the whole track, so it must let touches through to the track that
        // carries the toggle; the knob does the same.
        on.RaycastTarget = false;
        UiKit.Box(on.SceneObject, "Knob", Color.White, 40f, new Vector2(1f, 0.5f), new Vector2(80f, 80f), new Vector2(-10f, 0f)).RaycastTarget = false;
        toggle.Graphic = on;
        // Only an initial state, set silently; OnEnable replaces it with the stored setting.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }
}
