/*
 * Ends enemies by a kill, by clearing the field or by death before their start, and checks what
 * the hero, the quest events and the enemy system's events receive. RewardsOf builds a hero beside
 * the battle world and subscribes recorders, so it has to run before the enemies meet their end.
 * The tests then compare whole lists, which fixes the number of events as well as their order. The
 * last test follows a dead enemy into the pool and out again.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyRewardTests
{
    /// <summary>
    /// Keeps event arguments in the order they arrive, so a doubled or missing event shows up as a
    /// list of the wrong length.
    /// </summary>
    private sealed class Rewards
    {
        public List<QuestStatictisSystem.QuestAction> Quests { get; } = [];

        public List<int> Pickups { get; } = [];

        /// <summary>
        /// Holds the kill flag of each removal: true after a kill, false when the field was
        /// cleared.
        /// </summary>
        public List<bool> Removals { get; } = [];

        public HeroEntity Hero { get; init; } = null!;
    }

    /// <summary>A three by three field, the start at the top left, the goal at the bottom right.</summary>
    private static BattleWorld Field() => BattleWorld.EnemyMap("S..", "...", "..G");

    /// <summary>
    /// Subscribe first, act afterwards: the lists only see what is raised once this method has run.
    /// </summary>
    private static Rewards RewardsOf(BattleWorld w)
    {
        HeroSystem heroes = new SceneObject("Heroes").AddComponent<HeroSystem>();
        heroes.PreSetUp();
        heroes.SetUp();
        HeroEntity hero = heroes.CreateHero(new SOHeroController
        {
            heroEntity = new Template("Hero", () => new SceneObject("Hero").AddComponent<HeroEntity>().SceneObject),
        })!;
        heroes.GUpdate(0.02f);
        // Far above the 7 points the kill test grants, so the maximum plays no part in the
        // expected CurrentExp.
        hero.MaxExp = 1000;
        w.Enemies.DoActionOnSetUp();
        var rewards = new Rewards { Hero = hero };
        QuestStatictisSystem.OnQuestActionTick += (action, _) => rewards.Quests.Add(action);
        w.Enemies.onSpawnCollectibleExp += (_, value) => rewards.Pickups.Add(value);
        w.Enemies.onEnemyDie += (_, _, kill) => rewards.Removals.Add(kill);
        return rewards;
    }

    [Theory]
    [InlineData(EnemyCode.EnemyMobLeek, QuestStatictisSystem.QuestAction.KillLeek)]
    [InlineData(EnemyCode.EnemyBossSeaShell, QuestStatictisSystem.QuestAction.KillBoss)]
    [InlineData(EnemyCode.EnemyBucketHead, null)]
    [InlineData(EnemyCode.EnemyBoss1_15, null)]
    public void AKillGivesExperienceAPickupRollAndItsQuestCounts(EnemyCode code, QuestStatictisSystem.QuestAction? extra)
    {
        using BattleWorld w = Field();
        Rewards r = RewardsOf(w);
        // The test expects exactly one pickup, so the chance is pushed up by 98 instead of being
        // left at the hero's own value.
        r.Hero.expStat!.CollectibleEXPDropChanceIncrease = 98f;
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(code, hp: 10f, killExp: 7.9f), Vector3.Zero);

        // 50 damage is more than the 10 hit points, and DestroyMe follows as a kill on top of it.
        // The single true in Removals shows that both together count as one removal.
        enemy.TakeDamage(new DamageData { normalDamage = 50f });
        enemy.DestroyMe(default, isKill: true, canSpawn: true);
        if (code == EnemyCode.EnemyBoss1_15)
        {
            // The stage 1-15 boss leaves the field only after its death explosions, a few real seconds on.
            w.Driver.Step(400);
        }

        // The specific action comes before the general one, and the comparison is ordered: a leek
        // gives KillLeek, then KillEnemy, while a code with a null extra gives KillEnemy alone.
        QuestStatictisSystem.QuestAction[] expected = extra is { } action
            ? [action, QuestStatictisSystem.QuestAction.KillEnemy]
            : [QuestStatictisSystem.QuestAction.KillEnemy];
        Assert.Equal(expected, r.Quests);
        Assert.Equal([EnemySystem.CollectibleExpValue], r.Pickups);
        // The 7.9 experience arrives as 7: the fraction is cut off, since rounding would give 8.
        Assert.Equal(7f, r.Hero.CurrentExp, 3);
        Assert.Equal([true], r.Removals);
    }

    [Fact]
    public void ClearingTheFieldAndAStrandedEnemyAreNoKills()
    {
        using BattleWorld w = Field();
        Rewards r = RewardsOf(w);
        r.Hero.expStat!.CollectibleEXPDropChanceIncrease = 98f;
        EnemyEntity a = w.Spawn(EnemyKinds.Walker(EnemyCode.EnemyMobLeek), Vector3.Zero);
        EnemyEntity b = w.Spawn(EnemyKinds.Walker(EnemyCode.EnemyMobMice), new Vector3(1, 0, 0));

        // Two enemies and two clearings must give two false entries, not four. The later DestroyMe
        // on a removed enemy adds nothing either, although it asks for a kill with drops.
        w.Enemies.OnDestroyCurrentEnemies();
        w.Enemies.OnDestroyCurrentEnemies();
        a.DestroyMe(default, isKill: true, canSpawn: true);

        Assert.Equal([false, false], r.Removals);
        Assert.Empty(r.Quests);
        Assert.Empty(r.Pickups);
        Assert.Equal(0f, r.Hero.CurrentExp);
        Assert.Equal(EnemyState.Dead, b.enemyState);
    }

    [Fact]
    public void WithoutDropsAKillSpawnsNoPickupAndAnEnemyKilledBeforeItStartedIsStillRemovedOnce()
    {
        using BattleWorld w = Field();
        Rewards r = RewardsOf(w);
        r.Hero.expStat!.CollectibleEXPDropChanceIncrease = 98f;
        w.Enemies.SetCanSpawnExp(false);
        // No step runs between this spawn and the damage, so the enemy is dead before its first
        // update. It must still leave Entities and be reported once.
        EnemyEntity early = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(hp: 5f), Vector3.Zero, false)!;

        early.TakeDamage(new DamageData { normalDamage = 50f });
        w.Driver.Step(2);

        Assert.Equal([true], r.Removals);
        Assert.Empty(r.Pickups);
        Assert.DoesNotContain(early, w.Enemies.Entities);
    }

    [Fact]
    public void TheDeadReturnToThePoolAfterThreeSecondsOfGameTimeAndComeBackAlive()
    {
        using BattleWorld w = Field();
        _ = RewardsOf(w);
        Template kind = EnemyKinds.Walker(hp: 5f);
        EnemyEntity enemy = w.Spawn(kind, Vector3.Zero);
        enemy.TakeDamage(new DamageData { normalDamage = 50f });

        // 140 steps of 0.02 s are 2.8 s, just short of the three seconds; the next 20 bring it to
        // 3.2 s, past them.
        w.Driver.Step(140);
        Assert.True(enemy.SceneObject.ActiveInHierarchy);
        w.Driver.Step(20);
        Assert.False(enemy.SceneObject.ActiveInHierarchy);

        // The same template yields the same object, so state, health and the dead flag have to be
        // reset on reuse; 5 is the full health of this kind.
        EnemyEntity again = w.Spawn(kind, Vector3.Zero);
        Assert.Same(enemy, again);
        Assert.Equal(EnemyState.Alive, again.enemyState);
        Assert.Equal(5f, again.Hitpoint!.currentHealth);
        Assert.False(again.Hitpoint.IsDead);
    }
}
