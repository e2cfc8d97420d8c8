using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Balance;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Storage;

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
    /// tower cards he is dealt onto the map; 1-13 is lost without towers before its last waves. Each is played
    /// from three seeds (the cards dealt differ) and ends so in most of them. (The runner plays the stages
    /// whose outcome sits nearer the edge.)
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(13, false, false)]
    public void AStageEndsAsItsBalanceWants(int stage, bool towers, bool won)
    {
        List<StageResult> results = [.. Enumerable.Range(1, 3).Select(seed => StageRun.Play(1, stage, towers ? BalancePlayer.NewPlayer(seed) : BalancePlayer.NoTowers(seed)))];
        string all = string.Join(Environment.NewLine, results);
        Assert.True(results.Count(r => won == r.Won && won != r.Lost) >= 2, all);
        Assert.All(results, r => Assert.Equal(towers, r.Towers > 0));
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

    /// <summary>
    /// Every player's run comes from its seed alone (the card offers and tray feeds as well as the battle's own
    /// draws): the same seed replays the same battle to the second, and another seed deals another one.
    /// </summary>
    [Theory]
    [InlineData("towers", 1, 6)]
    [InlineData("none", 1, 7)]
    [InlineData("mid", 2, 1)]
    public void ASeedReplaysItsBattleAndAnotherSeedDealsAnother(string name, int chapter, int stage)
    {
        static BalancePlayer Player(string name, int seed) => name switch
        {
            "none" => BalancePlayer.NoTowers(seed),
            "mid" => BalancePlayer.Mid(seed),
            _ => BalancePlayer.NewPlayer(seed),
        };

        StageResult first = StageRun.Play(chapter, stage, Player(name, 3));
        StageResult again = StageRun.Play(chapter, stage, Player(name, 3));
        StageResult other = StageRun.Play(chapter, stage, Player(name, 4));
        Assert.Equal(first, again);
        Assert.NotEqual(first with { Seed = 0 }, other with { Seed = 0 });
    }

    /// <summary>The newcomer walks the chef about: after the enemies that come near the pot, and back to his spot.</summary>
    [Fact]
    public void TheNewcomerWalksTheChef()
    {
        StageRun run = StageRun.Start(1, 9, BalancePlayer.Newcomer(1));
        Vector3 start = StageController.Instance!.Hero!.Transform.Position;
        float farthest = 0f;
        bool steered = false;
        run.RunUntil(() =>
        {
            steered |= run.Player.Steering;
            farthest = MathF.Max(farthest, Vector3.Distance(StageController.Instance!.Hero!.Transform.Position, start));
            return false;
        }, 200f);
        Assert.True(steered);
        Assert.True(run.Player.Chases > 0);
        Assert.True(farthest > 1f, $"the chef went at most {farthest:F1} cells from his start");
    }

    /// <summary>
    /// The strong player wins the chapter 4 battles that once went wrong for him: 4-6 lost at wave 7 to two
    /// walkers down the far lane, 4-14 lost to gymnasts jumping the towers, 4-15 played to the time limit with
    /// its cannon boss out of every reach.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(14, 2)]
    [InlineData(15, 1)]
    public void TheStrongPlayerWinsTheHardChapter4Battles(int stage, int seed)
    {
        StageResult result = StageRun.Play(4, stage, BalancePlayer.Strong(seed));
        Assert.True(result.Won, result.ToString());
    }

    /// <summary>
    /// A lone enemy that stands at its door (its wave walks at no speed), out of the chef's reach, with no tower
    /// built: the strong player waits a while with nothing hit, then walks the chef up the room to it, fights it,
    /// and the one-wave stage is won. Standing by the pot, he would wait for ever.
    /// </summary>
    [Fact]
    public void TheStrongPlayerWalksTheChefToAnEnemyThatStandsOutOfReach()
    {
        StageRun run = StageRun.Start(3, 3, BalancePlayer.Strong(1), data =>
        {
            WaveInfo first = data.waves.waveInfos[0];
            WaveProgress stander = first.progresses[0];
            stander.spawnedEnemy = EnemyCode.EnemyMobCreep3;
            stander.numberPerInterval = 1;
            stander.spawnDuration = 1;
            stander.spawnInterval = 1f;
            first.statMultiplier = new EnemyStatLevel(1f, 1f, 0f);
            first.progresses.Clear();
            first.progresses.Add(stander);
            data.waves.waveInfos.Clear();
            data.waves.waveInfos.Add(first);
        });
        Vector3 start = StageController.Instance!.Hero!.Transform.Position;
        float farthest = 0f;
        float setOff = -1f;
        bool unhurt = false;
        run.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(StageController.Instance!.Hero!.Transform.Position, start));
            if (setOff < 0f && run.Player.Steering)
            {
                setOff = run.Seconds;
                unhurt = Living().Any(e => e.Hitpoint!.currentHealth >= e.Hitpoint.maxHealth);
            }

            return false;
        }, 300f);
        Assert.True(run.Won, run.Result.ToString());
        Assert.True(setOff >= BalancePlayer.StandoffSeconds, $"the chef set off at {setOff:F1} s");
        Assert.True(unhurt, "the enemy was hit before the chef set off");
        Assert.True(farthest > 8f, $"the chef went at most {farthest:F1} cells from his start");
    }

    /// <summary>
    /// The mid player holds what chapter 1 gives: its items worn, its Gold spent on enhancements (no more than
    /// the first clears paid, and nearly all of it), the Rocketeer in the deck and the kitchen's first rows.
    /// </summary>
    [Fact]
    public void TheMidPlayerSpendsWhatChapterOnePaid()
    {
        StageRun run = StageRun.Start(2, 1, BalancePlayer.Mid(1));
        PlayerData data = PlayerStorage.Instance.Data;
        int paid = Enumerable.Range(1, 15).Sum(n => StageCatalog.Current!.Find($"Stage1-{n}")!.FirstClearRewards()
            .Where(r => r.rewardType == RewardReceive.RewardType.Gold).Sum(r => r.amount));
        Assert.InRange(BalancePlayer.MidGoldSpent, paid * 9 / 10, paid);
        Assert.Equal(BalancePlayer.MidKitchenLevel, data.KitchenDatas.Level);
        Assert.Equal((int)WeaponName.MouseShooter, data.CurrentEquipments.GetEquip(EquipmentType.Weapon));
        Assert.Equal((int)HatName.KitchenHat, data.CurrentEquipments.GetEquip(EquipmentType.Hat));
        Assert.Contains(TowerType.Rocketeer, data.CurrentEquipments.equippedTowers);
        Assert.True(data.InventoryDatas.weaponDatas[WeaponName.MouseShooter]!.enhancementLevel > 0);
        Assert.True(data.InventoryDatas.heroDatas[data.CurrentEquipments.hero]!.enhancementLevel > 0);
        Assert.False(run.Won || run.Lost);
    }

    private static IEnumerable<EnemyEntity> Living() =>
        GSystem.GetSystem<EnemySystem>()?.SceneObject.GetComponentsInChildren<EnemyEntity>().Where(e => e.SceneObject.ActiveInHierarchy && e.Hitpoint is { IsDead: false }) ?? [];
}
