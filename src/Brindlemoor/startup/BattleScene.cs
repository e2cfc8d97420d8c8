/*
 * Puts the battle scene together in one pass of Build, which the scene manager runs once
 * GameStartup has registered it for the gameplay scene. The camera, the battle services, the HUD
 * and the panel registry are made first, and the gameplay manager last, because it takes
 * references to most of them. The registry and the manager are kept inactive while their fields
 * are filled, so they wake with everything in place. SetUpSounds fills the battle's audio
 * component through the helpers Entry and Sound, which load clips from the current audio engine.
 * Once the scene runs, StageNameLabel copies the stage name into the label Build gave it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Startup;

/// <summary>
/// The "Gameplay" scene: the battle camera, the session and its battle services, the battle sounds, the
/// HUD canvas and the battle panels. The stage world itself comes from the stage the session is given.
/// </summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        // The guide templates are shared state outside the scene, set before any scene object is
        // made. Building the scene again simply assigns the same two templates once more.
        GuideTemplates.Current.Mascot = TutorialMascot.Template;
        GuideTemplates.Current.Hand = TutorialHand.Template;
        // The parameter is there to fit the builder signature that SceneManager.Register expects;
        // the objects below are created without being handed the scene.
        _ = scene;
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 17.5f;
        camera.BackgroundColor = Color.FromBytes(232, 206, 160);
        cameraObject.Transform.Position = new Vector3(4.21f, 7.74f, -10f);

        // Unlike the registry and the manager below, this object is not switched off while it is
        // filled. The components that need data from here, the effects and the audio, therefore
        // get it straight after AddComponent returns.
        var services = new SceneObject("BattleServices");
        services.AddComponent<GameDataManager>();
        services.AddComponent<EnemyManager>();
        TowerManager towers = services.AddComponent<TowerManager>();
        SpellManager spells = services.AddComponent<SpellManager>();
        BattleEffects.FillRegistry(services.AddComponent<VFXManager>());
        SetUpSounds(services.AddComponent<GameplayAudio>());

        SceneObject canvas = UiKit.Canvas("BattleCanvas", 0);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();
        // Handing AddComponent a ready instance means safeArea is already set when the HUD joins
        // the canvas.
        UIGameplay hud = canvas.AddComponent(new UIGameplay { safeArea = safe.SceneObject });
        Image bar = UiKit.Box(safe.SceneObject, "TopBar", new Color(0f, 0f, 0f, 0.3f), 40f, Anchor.TopCenter.Sized(1000, 150).Moved(0, -40));
        // The strip is only a backdrop, so it lets pointer input through; the settings button on
        // it has a graphic of its own.
        bar.RaycastTarget = false;
        hud.plainTopBar = bar.SceneObject;
        // The text starts empty and stays so until StageNameLabel, added at the end of this
        // method, finds a current stage.
        Text stageName = UiKit.Label(bar.SceneObject, "Stage", string.Empty, 60f, Color.White, Anchor.MiddleLeft.Sized(500, 100).Moved(280, 0), TextAnchor.MiddleLeft);
        // The registry does not exist yet at this point, so the handler looks it up at the click.
        // With no registry alive the click does nothing.
        UiKit.Button(bar.SceneObject, "SettingsButton", "Settings", UiKit.Tomato, Anchor.MiddleRight.Sized(240, 110).Moved(-140, 0),
            () => GameplayPanels.Instance?.ShowPanel<UISettingPopup>());

        var registry = new SceneObject("GameplayPanels");
        // Switched off so that the safe area and the panel list are both set before the registry
        // wakes.
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        panels._safeArea = UiKit.Stretch(safe.SceneObject, "Panels");
        panels._listPanel = [UISettingPopup.Template, UIOneMoreChancePopup.Template, UIWinPanel.Template, UILosePanel.Template, UIBuildingInfoPopup.Template, UIEnemyInfoPopup.Template, UICursedPopup.Template, UIReviewPanel.Template, UISkipTutorialPopup.Template, Ui.Shared.UIGachaRewardPopup.Template, Ui.Shared.UINotEnoughCurrency.Template, Ui.Shared.UIChapterGachaRewardPopup.Template, Ui.Shared.UILeaderboardPanel.Template, UIBattleEndedPanel.Template];
        registry.SetActive(true);

        // Made last because it needs the camera, HUD, towers and spells from above, and inactive
        // for the same reason as the registry.
        var managerObject = new SceneObject("GameplayManager");
        managerObject.SetActive(false);
        GameplayManager manager = managerObject.AddComponent<GameplayManager>();
        manager.camera = camera;
        manager.uiGameplay = hud;
        manager.towers = towers;
        manager.spells = spells;
        // The two end-of-battle loops use the same files and volumes as the WinLoop and LoseLoop
        // entries in SetUpSounds, but streamed. A change of track or volume has to be made in both
        // places to keep them equal.
        manager.winLoopBGM = Sound("audio/music_menu.wav", 0.5f, streamed: true);
        manager.loseLoopBGM = Sound("audio/music_battle_2.wav", 0.35f, streamed: true);
        // The label is assigned while the object is still inactive, so the component's first
        // update already has its text.
        managerObject.AddComponent<StageNameLabel>().label = stageName;
        managerObject.AddComponent<EscTogglesSettings>();
        managerObject.SetActive(true);
    }

    /// <summary>The battle's sound set from the synthesised sounds in content/audio.</summary>
    public static void SetUpSounds(GameplayAudio audio)
    {
        // A null argument throws before any clip is loaded.
        ArgumentNullException.ThrowIfNull(audio);
        // The list is replaced whole, so a second call does not pile up entries. The three mouse
        // bites share one clip and differ only in volume, 0.8, 0.9 and 1, so each is louder than
        // the one before.
        audio._listSounds =
        [
            Entry(GameplaySFXData.SfxEnum.HeroMoveSFX, "audio/sfx_footstep.wav", 0.6f),
            Entry(GameplaySFXData.SfxEnum.BuildingLevelUpSFX, "audio/sfx_tower_merge.wav", 0.9f),
            Entry(GameplaySFXData.SfxEnum.BuildingPlaceSFX, "audio/sfx_tower_place.wav", 0.9f),
            Entry(GameplaySFXData.SfxEnum.SweepSFX, "audio/sfx_explosion.wav", 0.7f),
            Entry(GameplaySFXData.SfxEnum.CurseAccptedSFX, "audio/sfx_warning_horn.wav", 0.7f),
            Entry(GameplaySFXData.SfxEnum.Win, "audio/jingle_win.wav", 1f),
            Entry(GameplaySFXData.SfxEnum.WinLoop, "audio/music_menu.wav", 0.5f),
            Entry(GameplaySFXData.SfxEnum.Lose, "audio/jingle_lose.wav", 1f),
            Entry(GameplaySFXData.SfxEnum.LoseLoop, "audio/music_battle_2.wav", 0.35f),
            Entry(GameplaySFXData.SfxEnum.MouseBite1, "audio/sfx_pot_hit.wav", 0.8f),
            Entry(GameplaySFXData.SfxEnum.MouseBite2, "audio/sfx_pot_hit.wav", 0.9f),
            Entry(GameplaySFXData.SfxEnum.MouseBite3, "audio/sfx_pot_hit.wav", 1f),
            Entry(GameplaySFXData.SfxEnum.CatSad, "audio/ui_deny.wav", 1f),
        ];
        SoundPlayData die = Sound("audio/sfx_enemy_die.wav", 0.7f);
        audio._creepDieSFXs = [die];
        // Mini-boss and boss share one roar; the volume, 0.6 against 1, sets them apart.
        audio._miniBossDieSFXs = [Sound("audio/sfx_boss_roar.wav", 0.6f)];
        audio._bossDieSFXs = [Sound("audio/sfx_boss_roar.wav", 1f)];
        audio._balloonDieSFXs = [Sound("audio/sfx_enemy_hit.wav", 0.7f)];
        audio._BossDeadExplode = Sound("audio/sfx_explosion.wav", 1f);
        audio._debuffSFX = Sound("audio/sfx_freeze.wav", 0.6f);
        audio.chefHurtSFX = [Sound("audio/sfx_enemy_hit.wav", 0.8f)];
        audio._stealComingSFX = Sound("audio/sfx_warning_horn.wav", 0.8f);
        audio._MexicanStandOffSFX = Sound("audio/sfx_skill_cast.wav", 1f);
        audio._MexicanStandOffEalgeSFX = Sound("audio/sfx_boss_roar.wav", 0.6f);
        audio._FlameArrowSFX = Sound("audio/sfx_fire.wav", 0.9f);
        audio._terraShockSFX = Sound("audio/sfx_explosion.wav", 0.9f);
        audio._BroomStunSFX = Sound("audio/sfx_melee_hit.wav", 0.8f);
        audio._SweepSFX = Sound("audio/sfx_explosion.wav", 0.8f);
        audio._burnSpellSFX = Sound("audio/sfx_fire.wav", 0.9f);
        audio._PoisonSpellSFX = Sound("audio/sfx_freeze.wav", 0.8f);
        audio._HealSpellSFX = Sound("audio/sfx_heal.wav", 0.9f);
        audio._CatDieSFX = Sound("audio/ui_deny.wav", 1f);
        // The stage music is streamed, while the short effects around it use Sound's default and
        // are not.
        audio.stageBGM = [Sound("audio/music_battle_1.wav", 0.6f, streamed: true), Sound("audio/music_battle_2.wav", 0.6f, streamed: true)];
        audio.gameBeginSFX = Sound("audio/jingle_battle_begin.wav", 1f);
        audio.finalWaveSFX = Sound("audio/sfx_warning_horn.wav", 1f);
        audio.RealBossWaveSFX = Sound("audio/sfx_boss_roar.wav", 1f);
        audio.NewCardSFX = Sound("audio/sfx_card_pick.wav", 0.8f);
        audio.ReviveSFX = Sound("audio/sfx_heal.wav", 1f);
        audio.BoostKitSFX = Sound("audio/sfx_level_up.wav", 0.9f);
        audio.BossEngineSFX = Sound("audio/sfx_cannon_shot.wav", 0.5f);
        audio.flyerSFX = [Sound("audio/sfx_bow_shot.wav", 0.5f)];
    }

    /// <summary>
    /// The clip is loaded during the call, so a sound set is loaded while the scene is being built,
    /// not at first play.
    /// </summary>
    private static GameplaySFXData Entry(GameplaySFXData.SfxEnum name, string file, float volume) =>
        new() { name = name, clip = AudioEngine.Current.LoadClip(file), volume = volume };

    /// <summary>
    /// Every sound made here carries the kind BtnClick whatever it plays, so only its clip and
    /// volume tell it from another.
    /// </summary>
    private static SoundPlayData Sound(string file, float volume, bool streamed = false) =>
        new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file, streamed), volume);

    /// <summary>Shows the current stage's name in the top bar.</summary>
    private sealed class StageNameLabel : Component
    {
        public Text? label;

        protected override void Update()
        {
            // Nothing happens while there is no manager or no stage yet. The comparison with the
            // shown text means the label is written only when the name changes, not on every
            // frame.
            if (label is not null && GameplayManager.Instance?.CurrentStageInfo is { } stage && label.Value != stage.name)
            {
                label.Value = stage.name;
            }
        }
    }
}
