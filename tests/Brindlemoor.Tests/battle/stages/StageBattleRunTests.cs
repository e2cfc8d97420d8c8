using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>Chapter 1 stages played headless by a player who builds nothing, on a fast world clock.</summary>
public class StageBattleRunTests
{
    /// <summary>
    /// The boss streams of 1-5, 1-10 and 1-15 as the stage files have them, played in the real battle: the
    /// stage's last wave is cut to its boss stream so the run need not survive the waves before it.
    /// </summary>
    [Theory]
    [InlineData(5, EnemyCode.EnemyBossNormal)]
    [InlineData(10, EnemyCode.EnemyBossShield)]
    [InlineData(15, EnemyCode.EnemyBoss1_15)]
    public void TheBossStreamOfTheStageFileSpawnsItsBossAlive(int stage, EnemyCode boss)
    {
        NoTowerRun run = NoTowerRun.Start(stage, data =>
        {
            WaveInfo last = data.waves.waveInfos[^1];
            last.progresses.RemoveAll(p => !p.isBoss);
            data.waves.waveInfos.Clear();
            data.waves.waveInfos.Add(last);
        });

        EnemyEntity? found = null;
        Assert.True(run.RunUntil(() => (found = Living().FirstOrDefault(e => e.IsBoss)) is not null, 30f), $"no boss after {run.Seconds:F0} s");
        Assert.Equal(boss, found!.enemyCode);
        Assert.False(run.Won);
        Assert.False(found.Hitpoint!.IsDead);

        // The stage's level reaches the boss: it comes with more hit points than its base.
        if (boss != EnemyCode.EnemyBoss1_15)
        {
            Assert.True(found.Hitpoint.maxHealth > found.GameplayStats!.GetBaseStat<HitPointStat>()!.maxHp, $"{found.Hitpoint.maxHealth} hit points");
        }
    }

    /// <summary>
    /// 1-1 is won by the chef alone, standing where he starts (so a new player with the first deck wins it);
    /// later stages are lost without a tower.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(14, false)]
    public void WithoutTowersTheFirstStageIsWonAndLaterOnesAreLost(int stage, bool won)
    {
        NoTowerRun run = NoTowerRun.Start(stage);
        run.RunToEnd();
        Assert.Equal(won, run.Won);
        Assert.Equal(!won, run.Lost);
    }

    /// <summary>Every stage of the chapter, opt-in (tools/stage-sweep.sh): prints how each ends without towers.</summary>
    [StageSweep]
    [MemberData(nameof(Stages))]
    public void ChapterSweep(int stage)
    {
        NoTowerRun run = NoTowerRun.Start(stage);
        run.RunToEnd();
        string line = $"1-{stage}: {(run.Won ? "won" : run.Lost ? "lost" : "unfinished")} after {run.Seconds:F0} s in wave {run.Script.CurrentWave + 1} of {run.Script.TotalWave}; "
            + $"{run.Killed} of {run.Spawned} enemies killed{(run.GuidedMat ? "; the guide's urchin mat placed" : string.Empty)}";
        string? file = Environment.GetEnvironmentVariable(StageSweepAttribute.OutputVariable);
        if (!string.IsNullOrEmpty(file))
        {
            File.AppendAllText(file, line + Environment.NewLine);
        }
    }

    public static TheoryData<int> Stages => [.. Enumerable.Range(1, 15)];

    private static IEnumerable<EnemyEntity> Living() =>
        GSystem.GetSystem<EnemySystem>()?.SceneObject.GetComponentsInChildren<EnemyEntity>().Where(e => e.SceneObject.ActiveInHierarchy && e.Hitpoint is { IsDead: false }) ?? [];
}
