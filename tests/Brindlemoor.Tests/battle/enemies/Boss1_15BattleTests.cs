/*
 * Plays the boss fight in the full battle scene, where the HUD, the conveyor tray and the card
 * feed react to the boss. The test waits for the scene, spawns the boss, follows its state machine
 * through the entrance into the first phase, then lowers its health to bring on the second. Waits
 * are bounded by a number of driver steps, so a stalled scene fails instead of hanging.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>The stage 1-15 boss in the real battle scene, with its HUD.</summary>
public class Boss1_15BattleTests
{
    [Fact]
    public void ItsEntranceHoldsTheSpeedSwitchesToTheConveyorAndShowsItsBar()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        EnemySystem? enemies = null;
        // The condition also assigns enemies, which is null until the system exists; both it and
        // the HUD are needed below.
        Assert.True(f.Driver.StepUntil(() => (enemies = GSystem.GetSystem<EnemySystem>()) is not null && UIGameplay.Instance is not null, 3000));
        UIGameplay hud = UIGameplay.Instance!;

        // Capturing starts after loading and lasts to the end, so the final check covers both
        // phases.
        using var log = Debug.BeginCapture();
        var boss = (Boss1_15Entity)enemies!.SpawnEnemyAtPosition(EnemyTemplates.Of(EnemyCode.EnemyBoss1_15), new Vector3(0f, 20f, 0f), true)!;
        Boss1_15StateMachine machine = boss.GetGComponentOrDerive<Boss1_15StateMachine>()!;
        Assert.True(f.Driver.StepUntil(() => machine.CurrentState == Boss1_15StateMachine.State.Stage1 && hud.TrayType == TrayType.Conveyor, 1200));
        Assert.False(hud.speedButton?.ActiveSelf ?? false);
        Assert.True(MapScript.Instance!.IsFeeding, "the conveyor's card feed did not start");
        Assert.True(f.Driver.StepUntil(() => !boss.GetGComponentOrDerive<EnemyCollider>()!.untargetable, 600));
        Assert.Contains(hud.warningContainer!.SceneObject.GetComponentsInChildren<UISpecialBossInfo>(false), b => b.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        // It fights its first phase, then the second, without a fault on the way.
        f.Driver.Step(1500);
        Assert.Equal(Boss1_15StateMachine.State.Stage1, machine.CurrentState);
        // Half health lies between the two phase marks, two thirds and one third, so the second
        // phase follows and the third does not.
        boss.Hitpoint!.currentHealth = boss.Hitpoint.maxHealth * 0.5f;
        Assert.True(f.Driver.StepUntil(() => machine.CurrentState == Boss1_15StateMachine.State.Stage2, 600));
        f.Driver.Step(1500);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
