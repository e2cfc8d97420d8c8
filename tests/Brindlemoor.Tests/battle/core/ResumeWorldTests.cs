/*
 * Checks that GameplayUtils.ResumeWorld leaves the world paused while a battle panel shows, and
 * sets it running once the panel has been hidden. The 60 frames stepped after each change give the
 * panel time to finish appearing or going before the resume is tried.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public sealed class ResumeWorldTests
{
    [Fact]
    public void TheWorldStaysPausedWhileABattlePanelShows()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels panels = PanelFixture.SceneRegistry(PanelFixture.FadePanelTemplate);
        using BattleWorld world = BattleWorld.Build().In(d).Unseeded().SetUpOnly().Run();
        StageController stage = world.Stage;
        stage.PauseWorld(false);

        panels.ShowPanel<FadePanel>();
        d.Step(60);
        GameplayUtils.ResumeWorld();
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);

        panels.HidePanel<FadePanel>(null);
        d.Step(60);
        GameplayUtils.ResumeWorld();
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
    }
}
