/*
 * Plays stage 1-15 with no tower-building player and its waves cut down to the boss entries of the
 * last one, and checks the ground marks and the boss's phases. StageRun.Start has to come first,
 * because the map, tower and enemy systems and StageController.Instance are looked up globally and
 * belong to the running battle. From there each test advances the run until a condition holds,
 * then reads the stage script's marks and the state machine that Boss() finds.
 */
using Brindlemoor.App;
using Brindlemoor.Balance;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>The boss stage's ground warnings, in the real 1-15 battle cut to its boss wave.</summary>
public class Script1_15Tests
{
    [Fact]
    public void TheGroundShowsWhereTheBossCrushesBeforeItDoes()
    {
        StageRun run = StageRun.Start(1, 15, BalancePlayer.NoTowers(), data =>
        {
            // The last wave is picked out before the list is cleared; the reference keeps it alive
            // so it can go back as the sole wave.
            WaveInfo last = data.waves.waveInfos[^1];
            last.progresses.RemoveAll(p => !p.isBoss);
            data.waves.waveInfos.Clear();
            data.waves.waveInfos.Add(last);
        });
        var script = (Script1_15)run.Script;
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        using var log = Debug.BeginCapture();

        // Before the boss comes, its landing spot is marked and nothing else is.
        Assert.True(script.LandingMark!.ActiveSelf);
        Assert.False(script.GroundMark!.ActiveSelf);
        Assert.Equal(0f, script.LaneWarning!.Color.A);
        Assert.False(script.IsMarked(map.GetGridPosition(StageController.Instance!.Hero!.Transform.Position)));

        // Towers along the mark's edges: the landing takes those under the mark and leaves those beside it.
        TowerSystem towers = GSystem.GetSystem<TowerSystem>()!;
        // Pairs straddle three edges of the mark: columns 2 and 3, columns 10 and 11, and rows 12
        // and 13. The cell (8, 18) lies well inside.
        Int2[] cells = [new(2, 15), new(3, 15), new(10, 15), new(11, 15), new(6, 12), new(6, 13), new(8, 18)];
        foreach (Int2 cell in cells)
        {
            bool answered = false;
            TowerManager.Of(StageController.Instance!.Battle)!.PlaceTowerAtLocation(TowerType.Ballista, cell, _ => answered = true);
            // The callback also answers a refused placement and its result is ignored here, so the
            // tower itself must be seen standing.
            Assert.True(run.RunUntil(() => answered && Standing(map, towers, cell), run.Seconds + 10f), $"no tower at {cell}");
        }

        // Taken before the landing, because IsMarked follows the current mark and would answer for
        // the driving stretch afterwards.
        var marked = cells.Where(script.IsMarked).ToHashSet();
        Assert.Equal([new(3, 15), new(10, 15), new(6, 13), new(8, 18)], marked);
        Boss1_15StateMachine? machine = null;
        // The boss does not exist until it spawns, so each poll looks it up again; a null fails
        // the pattern and the wait goes on.
        Assert.True(run.RunUntil(() => (machine = Boss()) is { HasLanded: true }, 60f), "the boss did not land");
        run.Frame();
        Assert.Equal(marked, cells.Where(c => !Standing(map, towers, c)).ToHashSet());

        // Once it has landed the mark moves to the stretch it drives along.
        Assert.False(script.LandingMark.ActiveSelf);
        Assert.True(script.GroundMark.ActiveSelf);
        Assert.True(script.IsMarked(new Int2(6, 18)));
        // This cell lies on the lane towards the pot; the same cell is expected to be marked once
        // the lane warning has faded in.
        Assert.False(script.IsMarked(new Int2(6, 6)));

        // Its last phase fades in the lane down to the pot.
        Assert.True(run.RunUntil(() => machine!.CurrentState == Boss1_15StateMachine.State.Stage1, 60f));
        EnemyHitpoint hp = ((EnemyEntity)machine!.gEntity).Hitpoint!;
        // Health is written directly to force the phases. Stage2 must be reached at half health
        // before the drop to a fifth, so each change is seen on its own.
        hp.currentHealth = hp.maxHealth * 0.5f;
        Assert.True(run.RunUntil(() => machine.CurrentState == Boss1_15StateMachine.State.Stage2, 30f));
        hp.currentHealth = hp.maxHealth * 0.2f;
        Assert.True(run.RunUntil(() => script.LaneWarning.Color.A >= Boss1_15StateMachine.WarningAlpha - 0.01f, 30f), "the lane did not show");
        Assert.True(script.IsMarked(new Int2(6, 6)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Finds a tower by mapping its world position back to a cell, so a crushed tower counts as
    /// gone once it leaves the tower list.
    /// </summary>
    private static bool Standing(MapSystem map, TowerSystem towers, Int2 cell) =>
        towers.Towers.Any(o => map.GetGridPosition(o.Transform.Position) == cell);

    /// <summary>
    /// With the boss invincible, health cannot move it on, so the jump from Stage1 to Stage3 has to
    /// come from BossTime reaching BossPatience.
    /// </summary>
    [Fact]
    public void ABossTheKitchenCannotHurtStartsItsFinalDriveWhenItsPatienceRunsOut()
    {
        StageRun run = StageRun.Start(1, 15, BalancePlayer.NoTowers(), data =>
        {
            WaveInfo last = data.waves.waveInfos[^1];
            last.progresses.RemoveAll(p => !p.isBoss);
            data.waves.waveInfos.Clear();
            data.waves.waveInfos.Add(last);
        });
        var script = (Script1_15)run.Script;
        Boss1_15StateMachine? machine = null;
        Assert.True(run.RunUntil(() => (machine = Boss()) is { CurrentState: Boss1_15StateMachine.State.Stage1 }, 60f), "the boss did not fight");
        EnemyHitpoint hp = ((EnemyEntity)machine!.gEntity).Hitpoint!;
        hp.isInvincible = true;

        // Nothing it drops gets far: only the clock can end this fight.
        bool Waited()
        {
            // Each poll also clears the other enemies. ToList takes a snapshot first, so
            // destroying them cannot disturb the enumeration.
            foreach (EnemyEntity dropped in GSystem.GetSystem<EnemySystem>()!.Entities.OfType<EnemyEntity>().Where(e => e is not Boss1_15Entity).ToList())
            {
                dropped.DestroyMe(new DamageData(), true, false);
            }

            // Stops five seconds short of the limit, so the boss can still be seen in Stage1
            // before its patience ends.
            return script.BossTime >= Script1_15.BossPatience - 5f;
        }

        Assert.True(run.RunUntil(Waited, run.Seconds + Script1_15.BossPatience + 30f), $"lost {run.Lost} at {script.BossTime:F0} s");
        Assert.Equal(Boss1_15StateMachine.State.Stage1, machine.CurrentState);
        Assert.True(run.RunUntil(() => machine.CurrentState == Boss1_15StateMachine.State.Stage3, run.Seconds + 30f), $"still {machine.CurrentState}");

        // Its drive ends at the pot, and the battle with it.
        run.RunToEnd(run.Seconds + 120f);
        Assert.True(run.Lost);
        Assert.False(run.Won);
    }

    private static Boss1_15StateMachine? Boss() =>
        GSystem.GetSystem<EnemySystem>()!.Entities.OfType<Boss1_15Entity>().FirstOrDefault()?.GetGComponentOrDerive<Boss1_15StateMachine>();
}
