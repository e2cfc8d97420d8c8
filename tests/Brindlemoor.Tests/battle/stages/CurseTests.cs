/*
 * Tests the curses of a stage: disadvantages that change the stats of the hero, towers or enemies,
 * and advantages that hand out cards. Most tests build a CurseWorld, apply a curse to its battle,
 * and read stats either from the shared definitions or from units on the field. Card curses need
 * Init to choose their cards before ApplyCurse gives them. The random tests reseed the engine's
 * generator so that their draws can be repeated.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class CurseTests
{
    /// <summary>
    /// Untouched values are 40 damage for the hero and towers and 100 hit points for enemies.
    /// Changes are percentages: -20 takes 40 to 32, -50 takes 40 to 20, and 50 takes 100 to 150.
    /// </summary>
    [Theory]
    [InlineData("hero", 32f, 40f, 40f, 100f, 100f)]
    [InlineData("ballista", 40f, 20f, 40f, 100f, 100f)]
    [InlineData("all towers", 40f, 20f, 20f, 100f, 100f)]
    [InlineData("leek", 40f, 40f, 40f, 150f, 100f)]
    [InlineData("all enemies", 40f, 40f, 40f, 150f, 150f)]
    public void EachDisadvantageChangesOnlyTheDefinitionsItNames(string kind, float hero, float ballista, float candy, float leek, float bucket)
    {
        using var world = new CurseWorld();
        DisadvantageCurse curse = kind switch
        {
            "hero" => new ChangeHeroStat { changeStatInfos = [new BuffAttackStat { damage = -20f }] },
            // A type listed twice still changes once.
            "ballista" => new ChangeTowerStat { targetTypes = [TowerType.Ballista, TowerType.Ballista], changeStatInfos = [new BuffAttackStat { damage = -50f }] },
            "all towers" => new ChangeTowerStat { targetAll = true, changeStatInfos = [new BuffAttackStat { damage = -50f }] },
            "leek" => new ChangeMonsterStat { enemyCodes = [EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobLeek], changeStatInfos = [new BuffHitPointStat { maxHp = 50f }] },
            _ => new ChangeMonsterStat { targetAllEnemies = true, changeStatInfos = [new BuffHitPointStat { maxHp = 50f }] },
        };

        curse.ApplyCurse(world.Upgrade.Battle.Stage.Battle);

        // The fixed 100 at the end belongs to the enemy kind without a template: even the curse on
        // all enemies leaves it alone.
        Assert.Equal(
            (hero, ballista, candy, leek, bucket, 100f),
            (world.Damage(world.Upgrade.Battle.Hero.heroController!.gameplayStats), world.Damage(world.Upgrade.Controller(TowerType.Ballista).gameplayStats),
                world.Damage(world.Upgrade.Controller(TowerType.CandyShooter).gameplayStats), world.Hp(EnemyCode.EnemyMobLeek), world.Hp(EnemyCode.EnemyBucketHead),
                world.Hp(CurseWorld.NoTemplate)));
    }

    [Fact]
    public void TwoHeroCursesOfMinusTwentyPercentLeaveSixtyFourPercentOnTheHeroOnTheField()
    {
        using var world = new CurseWorld();
        var curse = new ChangeHeroStat { changeStatInfos = [new BuffAttackStat { damage = -20f }] };

        curse.ApplyCurse(world.Upgrade.Battle.Stage.Battle);
        curse.ApplyCurse(world.Upgrade.Battle.Stage.Battle);

        // The curses multiply: 40 x 0.8 = 32, then 32 x 0.8 = 25.6. Adding the percentages would
        // give 24.
        Assert.Equal(25.6f, world.Upgrade.Battle.HeroAttack.damage, 3);
    }

    [Fact]
    public void ATowerCurseReachesTheTowersOnTheMapAndTheOnesPlacedLater()
    {
        using var world = new CurseWorld();
        // One tower is placed before the curse and one after it. Both must end at 40 x 0.75 = 30,
        // so the curse has to change the units on the map as well as the definition.
        TowerEntity before = world.Upgrade.Battle.AddTower(type: TowerType.Ballista);

        new ChangeTowerStat { targetTypes = [TowerType.Ballista], changeStatInfos = [new BuffAttackStat { damage = -25f }] }.ApplyCurse(world.Upgrade.Battle.Stage.Battle);
        TowerEntity after = world.Upgrade.Battle.AddTower(type: TowerType.Ballista);

        Assert.Equal((30f, 30f), (before.runTimeStats.GetStat<AttackStat>().damage, after.runTimeStats.GetStat<AttackStat>().damage));
    }

    [Fact]
    public void AnEnemyCurseOnEveryKindReachesAKindThatArrivesAfterIt()
    {
        using var world = new CurseWorld();

        new ChangeMonsterStat { targetAllEnemies = true, changeStatInfos = [new BuffHitPointStat { maxHp = 50f }] }.ApplyCurse(world.Upgrade.Battle.Stage.Battle);
        // Built from the bucket head's definition after the curse has changed it, whereas the
        // other enemy takes fresh stats from the kit.
        TestEnemy later = StatsTestKit.NewEnemy(world.Upgrade.Data.enemyCollection[EnemyCode.EnemyBucketHead].gameplayStats);
        TestEnemy uncursed = StatsTestKit.NewEnemy(KitStats.Hero(10f, 1f));
        world.Upgrade.Battle.Enemies.AddEntity(later);
        world.Upgrade.Battle.Enemies.AddEntity(uncursed);
        world.Upgrade.Battle.Step();

        // Comparing two enemies that went through the same step cancels whatever else affects
        // their hit points, leaving the curse's factor of 1.5.
        Assert.Equal(1.5f * uncursed.runTimeStats.GetStat<HitPointStat>().maxHp, later.runTimeStats.GetStat<HitPointStat>().maxHp, 3);
    }

    [Fact]
    public void SpecificCardsListTheSpellsThenTheTowersEachOnceAndGiveThemOnApply()
    {
        using var world = new CurseWorld();
        var first = new SpellCard { cardName = "Sweep" };
        var second = new SpellCard { cardName = "Heal" };
        var curse = new GiveSpecificCards { towerCards = [TowerType.Ballista], spellCards = [first, second] };

        curse.Init(null);
        // A repeated Init must rebuild the list; appending would leave six cards instead of three.
        curse.Init(null);

        Assert.Equal([first, second, world.Upgrade.Controller(TowerType.Ballista).addTowerCard], curse._selectedCard);
        Assert.Equal(["x1", "x1", "x1"], curse.GetRewardInfos()!.Select(i => i.text));
        // Applying activates each selected card once, which shows as one used pick.
        curse.ApplyCurse(null);
        Assert.Equal([1, 1, 1], curse._selectedCard.Select(c => c.CurrentUsedTimes));
    }

    [Theory]
    [InlineData(75, 25, 11)]
    [InlineData(75, 25, 12345)]
    [InlineData(100, 0, 7)]
    [InlineData(0, 100, 7)]
    public void RandomCardsRollTowerBelowTheBuildingChanceAndSpellFromThere(int building, int spell, int seed)
    {
        using var world = new CurseWorld();
        world.Upgrade.Data.listAddTowerCards = [new AddTowerCard { cardName = "T0" }, new AddTowerCard { cardName = "T1" }];
        world.Upgrade.Data.spellCollection.spellCards = [new SpellCard { cardName = "S0" }, new SpellCard { cardName = "S1" }, new SpellCard { cardName = "S2" }];
        // A generator with the same seed predicts the curse's draws. This works only while the
        // curse draws in the same order: first the roll for the kind, then the index within that
        // kind's list.
        var twin = new System.Random(seed);
        var expected = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The upper bound is exclusive. With 75 and 25 the roll is 0 to 99, so 74 gives a
            // tower and 75 a spell; with 0 and 100 no roll can give a tower.
            int roll = twin.Next(0, building + spell);
            expected.Add(roll < building ? $"T{twin.Next(0, 2)}" : $"S{twin.Next(0, 3)}");
        }

        var curse = new GiveRandomCards { percentBuildingChance = building, percentSpellChance = spell };
        // Init must drop this card, or the list would have four entries.
        curse._selectedCard.Add(new SpellCard { cardName = "left over" });
        // Reseeding right before Init keeps other draws from shifting the sequence away from the
        // twin's.
        EngineContext.Current.Random.Reseed(seed);
        curse.Init(null);

        Assert.Equal(expected, curse._selectedCard.Select(c => c.cardName));
    }

    [Fact]
    public void ARandomCurseTakesTwoDifferentDisadvantagesAndThePoolsNeedTwo()
    {
        using var game = FreshGame.StartSeeded();
        var a = new ChangeHeroStat();
        var b = new ChangeHeroStat();
        var pools = new CursesCollection { advantageCurses = [new GiveRandomCards()], disadvantageCurses = [a, b] };

        // With just two disadvantages in the pool, drawing the same one twice would be likely, so
        // twenty seeds give a repeat plenty of chances to show.
        for (int seed = 0; seed < 20; seed++)
        {
            EngineContext.Current.Random.Reseed(seed);
            Assert.True(pools.TryDraw(out AdvantageCurse? advantage, out DisadvantageCurse[] pair));
            Assert.NotNull(advantage);
            Assert.NotSame(pair[0], pair[1]);
        }

        // One disadvantage cannot make a pair, so the draw reports failure.
        pools.disadvantageCurses = [a];
        Assert.False(pools.TryDraw(out _, out _));
    }
}

/// <summary>A battle with a hero, two tower kinds and three enemy kinds, one of them without a template.</summary>
internal sealed class CurseWorld : IDisposable
{
    public const EnemyCode NoTemplate = EnemyCode.EnemyMobArcher;

    public CurseWorld()
    {
        Upgrade = new UpgradeWorld();
        // Tower definitions receive a template before TowerManager.SetUp is given the data.
        foreach (SOTowerController tower in Upgrade.Data.towerCollection.controllers)
        {
            tower.towerEntity = new Template($"Tower{tower.towerType}", () => new SceneObject("Tower"));
        }

        Upgrade.Battle.TowerManager.SetUp(Upgrade.Data);
        foreach (EnemyCode code in new[] { EnemyCode.EnemyMobLeek, EnemyCode.EnemyBucketHead, NoTemplate })
        {
            var enemy = new SOEnemyController { enemyCode = code, enemyEntity = code == NoTemplate ? null : new Template($"Enemy{code}", () => new SceneObject("Enemy")) };
            // Enemies borrow the kit's hero stats, which is where their 100 base hit points come
            // from.
            enemy.gameplayStats.Init(KitStats.Hero(10f, 1f).baseStatRuntime);
            Upgrade.Data.enemyCollection.controllers.Add(enemy);
        }

        // Runs after the last controller is added, because Hp and the tests look enemies up by
        // code.
        Upgrade.Data.enemyCollection.Init();
        new SceneObject("Enemies").AddComponent<EnemyManager>().SetUp(Upgrade.Data);
    }

    public UpgradeWorld Upgrade { get; }

    public void Dispose() => Upgrade.Dispose();

    /// <summary>
    /// Reads the definition's base stats, not those of a unit on the field; units are checked
    /// through their own runTimeStats.
    /// </summary>
    public float Damage(GameplayStats stats) => stats.baseStatRuntime.GetStat<AttackStat>().damage;

    public float Hp(EnemyCode code) => Upgrade.Data.enemyCollection[code].gameplayStats.baseStatRuntime.GetStat<HitPointStat>().maxHp;
}
