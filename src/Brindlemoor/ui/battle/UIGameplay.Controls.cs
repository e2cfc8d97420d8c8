using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The HUD's controls: the settings button at the top right, and the pause and speed buttons above the tray's right end.</summary>
public partial class UIGameplay
{
    private const float ControlSize = 120f;

    public SceneObject? pauseButton;
    public SceneObject? settingButton;
    public SceneObject? speedButton;

    /// <summary>The speed control on the speed button (the boss resets and blocks it).</summary>
    public UIChangeTimeScale? SpeedControl => speedButton?.GetComponent<UIChangeTimeScale>();

    /// <summary>The scripted first battle has no settings, pause or speed, and no buff button until its buff step.</summary>
    public void SetTutorial()
    {
        Setting?.SceneObject.SetActive(false);
        pauseButton?.SetActive(false);
        speedButton?.SetActive(false);
        ShowBuffButton(false);
    }

    private static void BuildControls(UIGameplay ui, SceneObject safe)
    {
        ui.Setting = UiKit.Rect(safe, "Setting", Anchor.TopRight.Sized(ControlSize, ControlSize).Moved(-72, -360));
        Button gear = RoundButton(ui.Setting.SceneObject, "SettingButton", Anchor.Center, Offset.Zero, "art/ui/gear.png", out _);
        gear.SceneObject.AddComponent<UISettingButton>();
        ui.settingButton = gear.SceneObject;

        // The pause and speed buttons ride on the tray, so they leave and come back with it.
        SceneObject tray = ui.BotGroup?.SceneObject ?? safe;
        Button pause = RoundButton(tray, "PauseButton", Anchor.TopRight, new Offset(-52, 90), "art/ui/pause.png", out Image pauseIcon);
        UIPause pauseControl = pause.SceneObject.AddComponent<UIPause>();
        pauseControl.myImg = pauseIcon;
        pauseControl.btnSps = [pauseIcon.Sprite, Icon("art/ui/play.png")];
        ui.pauseButton = pause.SceneObject;

        Button speed = RoundButton(tray, "SpeedButton", Anchor.TopRight, new Offset(-52, 230), "art/ui/fast_forward.png", out Image speedIcon);
        Anchor.Center.Sized(66, 66).Moved(0, 12).ApplyTo(speedIcon.RectTransform);
        UIChangeTimeScale speedControl = speed.SceneObject.AddComponent<UIChangeTimeScale>();
        speedControl.myImg = speedIcon;
        speedControl.btnSps = [speedIcon.Sprite, speedIcon.Sprite, speedIcon.Sprite];

        // The speed sits on a small pill across the button's lower edge.
        Image pill = UiKit.Box(speed.SceneObject, "SpeedPill", UiKit.Butter, 18f, Anchor.BottomCenter.Sized(70, 38).Moved(0, 2));
        pill.RaycastTarget = false;
        pill.OutlineColor = UiKit.CardEdge;
        pill.OutlineWidth = 3f;
        speedControl.speedText = UiKit.Label(pill.SceneObject, "Speed", "x1", 30f, UiKit.Ink, Anchor.Center.Sized(70, 38));
        Image ad = UiKit.Box(speed.SceneObject, "AdMark", UiKit.Tomato, 18f, Anchor.TopRight.Sized(64, 36).Moved(-4, -4));
        ad.RaycastTarget = false;
        ad.OutlineColor = Color.White;
        ad.OutlineWidth = 3f;
        BattleTexts.Keep(UiKit.Label(ad.SceneObject, "Label", "AD", 24f, Color.White, Anchor.Center.Sized(64, 36)), "GAMEPLAY_AD");
        speedControl.adsIcon = ad.SceneObject;
        ui.speedButton = speed.SceneObject;
    }

    private static Button RoundButton(SceneObject parent, string name, Anchor anchor, Offset position, string icon, out Image picture)
    {
        Button button = UiKit.Button(parent, name, string.Empty, UiKit.Cream, anchor.Sized(ControlSize, ControlSize).Moved(position), null);
        Image face = (Image)button.TargetGraphic!;
        face.CornerRadius = ControlSize / 2f;
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 6f;
        picture = UiKit.Picture(button.SceneObject, "Icon", icon, Anchor.Center.Sized(80, 80));
        return button;
    }

    private static Sprite Icon(string path) => new(path, new Rect(0f, 0f, 128f, 128f), new Vector2(0.5f, 0.5f));
}
