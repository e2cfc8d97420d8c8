/*
 * Runs cooking, fabricating and beam towers in a live battle and checks the pickups they drop, the
 * damage they deal and the rings they show. Most tests build a cooker by hand from a stat set and
 * three components, while the last one builds its towers from the loaded definitions. After
 * set-up, time moves through StepUntil, which watches the state of a component instead of counting
 * fixed frames. A positive result from it is taken to mean that the awaited change came within the
 * step limit.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class SupportTowerTests
{
    private static readonly Vector3 TowerAt = new(7f, 8f, 0f);

    /// <summary>
    /// The attack stat is fetched from the dictionary and filled in place, and the extra stats are
    /// added before Init, so the definition is built from the complete set.
    /// </summary>
    private static GameplayStats Stats(params Stat[] extra)
    {
        var stats = new StatDict();
        AttackStat attack = stats.GetStat<AttackStat>();
        attack.damage = 100f;
        attack.attackSpeed = 1f;
        attack.attackRange = 4f;
        foreach (Stat stat in extra)
        {
            stats.Add(stat);
        }

        var definition = new GameplayStats();
        definition.Init(stats);
        return definition;
    }

    /// <summary>
    /// The phases default to a length of 1, short enough for a cooking and a cleaning phase to end
    /// within the 100 steps the tests allow each.
    /// </summary>
    private static TowerEntity Cooker(BattleWorld w, float exp, float chance, float duration = 1f, float downTime = 1f) =>
        w.AddTower(TowerType.MewCooker, TowerAt, Stats(new MewCookerStat { collectibleExp = exp, duration = duration, downTime = downTime, chanceToDoubleYield = chance }), o =>
        {
            o.AddComponent<CheckIfEnemyInBox>().boxExtends = new Vector3(3f, 3f, 0f);
            o.AddComponent<MewCooking>();
            o.AddComponent<MewCookIndicator>();
        });

    /// <summary>
    /// Copies the current entities into a new list, so later steps do not change a result already
    /// taken. It counts the pickups of the whole world, not of one tower.
    /// </summary>
    private static List<CollectibleExpBullet> Pickups(BattleWorld w) => [.. w.Projectiles.Entities.OfType<CollectibleExpBullet>()];

    // A batch holds the stat rounded up in pickups, each worth the stat cut down; a won roll doubles it.
    [Theory]
    [InlineData(3f, 0f, 3, 3)]
    [InlineData(3f, 100f, 6, 3)]
    [InlineData(2.5f, 0f, 3, 2)]
    public void ACookingPhaseEndsWithABatchOfPickups(float exp, float chance, int count, int value)
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = Cooker(w, exp, chance);
        MewCooking cooking = tower.GetGComponent<MewCooking>()!;
        MewCookIndicator ring = tower.GetGComponent<MewCookIndicator>()!;
        // The cooker is already cooking when AddTower returns, so the first change to wait for is
        // the end of that phase.
        Assert.True(cooking.IsCooking);

        Assert.True(w.StepUntil(() => !cooking.IsCooking, 100) > 0);

        List<CollectibleExpBullet> pickups = Pickups(w);
        // For a stat of 2.5 this expects 3 pickups worth 2 each, 6 in total and not 7.5. A chance
        // of 100 is a sure win: a stat of 3 then gives 6 pickups, and their value stays 3.
        Assert.Equal(count, pickups.Count);
        Assert.All(pickups, p => Assert.Equal(value, p.expValue));
        Assert.All(pickups, p => Assert.Same(tower, p.sender));
        Assert.Equal(MewCookIndicator.MewState.Cleaning, ring.currentState);

        // Cleaning drops nothing; the next cooking phase drops the next batch.
        Assert.True(w.StepUntil(() => cooking.IsCooking, 100) > 0);
        Assert.Equal(count, Pickups(w).Count);
        Assert.Equal(MewCookIndicator.MewState.Cooking, ring.currentState);
        Assert.True(w.StepUntil(() => !cooking.IsCooking, 100) > 0);
        // The final total comes from the cooker's own running counter and not from the live
        // entities, so it does not depend on the first batch still being in the projectile system.
        // Two batches of 3 give 6, two doubled ones 12.
        Assert.Equal(2 * count, PickupsOf(w, tower));
    }

    // The ring empties over each phase.
    [Fact]
    public void TheRingEmptiesOverTheCookingPhase()
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = Cooker(w, 1f, 0f, duration: 2f);
        MewCookIndicator ring = tower.GetGComponent<MewCookIndicator>()!;
        MewCooking cooking = tower.GetGComponent<MewCooking>()!;
        // Stops at the first step where the cooking time reaches 1 of a phase of 2, so about half
        // the ring should be left. The margin of 0.05 absorbs the part of a step by which the time
        // overshoots.
        w.StepUntil(() => cooking.CookingTime >= 1f, 100);

        Assert.InRange(ring.Fill, 0.45f, 0.55f);
    }

    [Fact]
    public void TheCookerHitsEnemiesInItsBoxWhileCooking()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The long phase keeps the cooker cooking while the test waits for the first hit.
        TowerEntity tower = Cooker(w, 1f, 0f, duration: 30f);
        // The box finder is handed the world's enemy search here, before any enemy exists for it
        // to find.
        tower.GetGComponent<CheckIfEnemyInBox>()!.SetSearch(w.Search);
        EnemyEntity near = w.AddEnemy(TowerAt + new Vector3(1f, 0f, 0f));
        // The box extends are 3 on both axes. An offset of 1 lies inside and one of 6 outside,
        // whether the 3 is read as half or as full size.
        EnemyEntity far = w.AddEnemy(TowerAt + new Vector3(0f, 6f, 0f));

        Assert.True(w.StepUntil(() => near.Hitpoint!.currentHealth < 1000f, 200) > 0);
        Assert.Equal(1000f, far.Hitpoint!.currentHealth);
    }

    // The game's own definitions: the cooker cooks and drops its batch, the fabricator works with its ring
    // showing, the microwave holds a beam on an enemy in reach.
    [Fact]
    public void DefinitionTowersCarryTheirBehaviours()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        // Places a tower the way its definition describes it. The stats are initialised before the
        // template is fetched, and one step follows so that the tower is running on return. A type
        // without a definition makes First throw.
        BuildingEntity Place(TowerType type, Vector3 at)
        {
            SOTowerController definition = defs.towers.controllers.First(t => t.towerType == type);
            definition.InitStatAndAddCards(0, 0);
            BuildingEntity tower = w.Towers.AddBuilding(at, TowerTemplates.For(definition), false)!;
            w.Driver.Step(1);
            return tower;
        }

        BuildingEntity cooker = Place(TowerType.MewCooker, new Vector3(3f, 8f, 0f));
        BuildingEntity fab = Place(TowerType.FabricationCat, new Vector3(11f, 8f, 0f));
        BuildingEntity microwave = Place(TowerType.MicrowaveCat, new Vector3(7f, 12f, 0f));
        // The enemy stands 2 above the microwave, with enough health to outlast the wait for the
        // beam.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 14f, 0f), hp: 100000f);

        MewCooking cooking = cooker.GetGComponent<MewCooking>()!;
        Assert.NotNull(cooker.GetGComponent<CheckIfEnemyInBox>());
        Assert.True(cooker.GetGComponent<MewCookIndicator>()!.indicatorGroup!.ActiveSelf);
        Assert.True(fab.GetGComponent<FabricationWork>()!.indicatorGroup!.ActiveSelf);
        MicrowaveAttack beam = microwave.GetGComponent<MicrowaveAttack>()!;
        // The count is tested first because the list can still be empty on the early steps, when
        // reading index 0 would throw.
        Assert.True(w.StepUntil(() => beam.Beams.Count > 0 && beam.Beams[0].current == enemy, 100) > 0);
        Assert.True(w.StepUntil(() => !cooking.IsCooking, 600) > 0);
        // The roll for a double batch is not pinned here, so both the plain batch of 3 and the
        // doubled one of 6 are accepted.
        Assert.Contains(Pickups(w).Count, new[] { 3, 6 });
        Assert.NotNull(ObstacleTemplates.Build(ObstacleType.QuickSandObstacle).GetComponent<SlowHeroInRange>());
    }

    private static int PickupsOf(BattleWorld w, TowerEntity tower) => tower.GetGComponent<MewCooking>()!.PickupsDropped;
}
