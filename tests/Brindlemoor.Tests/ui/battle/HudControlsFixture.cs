using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>A running stage world with the battle HUD, the scene's settings popup and the loaded settings and player records.</summary>
internal sealed class HudControlsFixture : IDisposable
{
    private HudControlsFixture(HeadlessDriver driver, StageController stage, UIGameplay hud, GameplayPanels panels)
    {
        Driver = driver;
        Stage = stage;
        Hud = hud;
        Panels = panels;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public StageController Stage { get; }

    public UIGameplay Hud { get; }

    public GameplayPanels Panels { get; }

    public UISettingPopup Popup => Panels.GetPanel<UISettingPopup>()!;

    public UIChangeTimeScale Speed => Hud.SpeedControl!;

    public UIPause Pause => Hud.pauseButton!.GetComponent<UIPause>()!;

    public static HudControlsFixture Start(bool adsRemoved = false, bool withGameManager = true)
    {
        HeadlessDriver d = HeadlessDriver.Create();
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        PlayerStorage.Instance.Data.ShopIAPData.isAdsRemoved = adsRemoved;
        if (withGameManager)
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
        }

        GameplayPanels panels = PanelFixture.SceneRegistry(UISettingPopup.Template);
        UIGameplay hud = UIGameplay.Build(null);
        // A world on this fixture's game: disposing it leaves the game to the fixture.
        using BattleWorld world = BattleWorld.Build().In(d).Unseeded().SetUpOnly().Run();
        StageController stage = world.Stage;
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
        var f = new HudControlsFixture(d, stage, hud, panels);
        if (withGameManager)
        {
            Assert.True(f.Speed.IsReady);
        }

        return f;
    }

    public static void Press(SceneObject button) => button.GetComponent<Button>()!.OnClick.Invoke();

    public void PressSpeed() => Press(Hud.speedButton!);

    public void PressPause() => Press(Hud.pauseButton!);

    /// <summary>The rewarded break that is up, if any.</summary>
    public AdsHelper.AdBreak? Ad() => Driver.Context.FindObjectsOfType<AdsHelper.AdBreak>().FirstOrDefault();

    /// <summary>Lets the break play to its end.</summary>
    public void WatchAd() => Assert.True(Driver.StepUntil(() => Ad() is null, 400));

    public void SkipAd()
    {
        AdsHelper.AdBreak ad = Ad()!;
        SceneObject skip = ad.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "SkipButton").SceneObject;
        Press(skip);
        Driver.Step();
    }

    /// <summary>World time one rendered frame adds.</summary>
    public float FrameGameTime()
    {
        float before = Stage.GameTime;
        Driver.Step();
        return Stage.GameTime - before;
    }

    public void Settle(UIBasePanel panel) => PanelFixture.Settle(Driver, panel);
}
