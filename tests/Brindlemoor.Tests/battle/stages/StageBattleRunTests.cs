using Brindlemoor.App;
using Brindlemoor.Balance;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>
/// Chapter 1 stages played headless by the balance runner's players (tools/Brindlemoor.Balance), on a fast
/// world clock; the runner plays the whole chapter, these keep a few representative stages.
/// </summary>
public class StageBattleRunTests
{
    /// <summary>
    /// The boss streams of the chapters' boss stages as the stage files have them, played in the real battle: the
    /// stage's last wave is cut to its boss stream so the run need not survive the waves before it.
    /// </summary>
    [Theory]
    [InlineData(1, 5, EnemyCode.EnemyBossNormal)]
    [InlineData(1, 10, EnemyCode.EnemyBossShield)]
    [InlineData(1, 15, EnemyCode.EnemyBoss1_15)]
    [InlineData(2, 5, EnemyCode.EnemyBossArcher)]
    [InlineData(2, 10, EnemyCode.EnemyBossBarrel)]
    [InlineData(3, 15, EnemyCode.EnemyBossSeaShell)]
    [InlineData(4, 15, EnemyCode.EnemyBossCannon)]
    public void TheBossStreamOfTheStageFileSpawnsItsBossAlive(int chapter, int stage, EnemyCode boss)
    {
        StageRun run = StageRun.Start(chapter, stage, BalancePlayer.NoTowers(), data =>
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

        // The stage's level reaches the boss (its own stream tones it down): its hit points are not its base ones.
        if (boss != EnemyCode.EnemyBoss1_15)
        {
            Assert.NotEqual(found.GameplayStats!.GetBaseStat<HitPointStat>()!.maxHp, found.Hitpoint.maxHealth);
        }
    }

    /// <summary>
    /// 1-1 is won by the chef alone, standing where he starts; 1-2 is won by the new player, who drags the
    /// tower cards he is dealt onto the map; 1-13 is lost without towers within its first waves. (The runner
    /// plays the stages whose outcome sits nearer the edge.)
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(13, false, false)]
    public void AStageEndsAsItsBalanceWants(int stage, bool towers, bool won)
    {
        StageResult result = StageRun.Play(1, stage, towers ? BalancePlayer.NewPlayer() : BalancePlayer.NoTowers());
        Assert.True(won == result.Won && won != result.Lost, result.ToString());
        Assert.Equal(towers, result.Towers > 0);
    }

    [Fact]
    public void TheNewcomerPlaysTheSameBattleFromTheSameSeedAndWinsStage13()
    {
        StageResult first = StageRun.Play(1, 3, BalancePlayer.Newcomer(2));
        StageResult again = StageRun.Play(1, 3, BalancePlayer.Newcomer(2));
        Assert.Equal(first, again);
        Assert.True(first.Won, first.ToString());
        Assert.True(first.Towers > 0, first.ToString());
    }

    private static IEnumerable<EnemyEntity> Living() =>
        GSystem.GetSystem<EnemySystem>()?.SceneObject.GetComponentsInChildren<EnemyEntity>().Where(e => e.SceneObject.ActiveInHierarchy && e.Hitpoint is { IsDead: false }) ?? [];
}
