/*
 * Checks towers that hurt enemies in an area, plus the carrot knight, which strikes one target.
 * Some tests place towers built from the game's definitions in a simulated field and let the
 * driver run. Others build a tower by hand through Area or Knight with a test animator, whose
 * Yield gives the clip's hit moment when the test chooses. Timing tests skip the driver and call
 * GUpdate themselves, supplying the detection result through Answer or OnFinishFinding, so the
 * number of updates is exact.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class AreaAttackTests
{
    /// <summary>
    /// Enemies are placed relative to the position read back from the finished tower rather than to
    /// this point, so the distances hold even if placement shifts the tower.
    /// </summary>
    private static readonly Vector3 TowerAt = new(7f, 5f, 0f);

    // The towers as the game builds them from their definitions: the one in reach is hurt (and, by the
    // chill cat, slowed), the one far above is never touched.
    [Theory]
    [InlineData(TowerType.CarrotKnight, 1f)]
    [InlineData(TowerType.ChillCat, 1.5f)]
    [InlineData(TowerType.FlourSmasher, 1f)]
    [InlineData(TowerType.UrchinMat, 0.2f)]
    [InlineData(TowerType.SpikeTower, 1.5f)]
    public void ADefinitionTowerHurtsTheEnemyInReachAndNotTheOneFarAway(TowerType type, float offset)
    {
        using BattleWorld w = BattleWorld.TowerField();
        BuildingEntity tower = PlaceDefinition(w, type, TowerAt);
        Vector3 p = tower.Transform.Position;
        // A health of 5000 lets the enemy outlive the first hits, so its slow can still be looked
        // up afterwards.
        EnemyEntity near = w.AddEnemy(new Vector3(p.X + offset, p.Y, 0f), hp: 5000f);
        EnemyEntity far = w.AddEnemy(new Vector3(p.X, p.Y + 7f, 0f), hp: 5000f);

        // A positive result from StepUntil is taken as the condition having been met within the
        // given number of steps.
        Assert.True(w.StepUntil(() => near.Hitpoint!.currentHealth < 5000f, 600) > 0);
        Assert.Equal(5000f, far.Hitpoint!.currentHealth);
        if (type == TowerType.ChillCat)
        {
            // The slow may arrive a little after the damage, so it gets a short wait of its own
            // instead of being checked at once.
            Assert.True(w.StepUntil(() => near.Effects.ContainsKey(typeof(SlowEffect)), 20) > 0);
            Assert.False(far.Effects.ContainsKey(typeof(SlowEffect)));
        }

        // Enemies must be able to walk over the mat, so its grid cell stays passable and its
        // collider only detects.
        if (type == TowerType.UrchinMat)
        {
            Obstacle mat = tower.GetComponent<Obstacle>()!;
            Assert.Equal(GridState.Passable, mat.gridState);
            Assert.True(mat.Collider!.isTrigger);
        }
    }

    // An enemy walking down the middle of the map to the pot passes each tower (the mat lies on its way) and
    // is hurt on the way, and still reaches the bottom of the map.
    [Theory]
    [InlineData(TowerType.CarrotKnight, 6f)]
    [InlineData(TowerType.ChillCat, 5f)]
    [InlineData(TowerType.FlourSmasher, 6f)]
    [InlineData(TowerType.UrchinMat, 7f)]
    [InlineData(TowerType.SpikeTower, 5f)]
    public void AWalkingEnemyIsHurtPassingADefinitionTower(TowerType type, float x)
    {
        using BattleWorld w = BattleWorld.TowerField();
        PlaceDefinition(w, type, new Vector3(x, 9f, 0f));
        // The enemy starts at height 16 and has to get below 4, at least 12 units, hence the wide
        // step limit. The high health keeps it alive through the passage, because a death on the
        // way would fail the test.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 16f, 0f), hp: 5000f, speed: 2f);

        Assert.True(w.StepUntil(() => enemy.Transform.Position.Y < 4f, 1500) > 0);
        Assert.Equal(EnemyState.Alive, enemy.enemyState);
        Assert.True(enemy.Hitpoint!.currentHealth < 5000f);
    }

    // Nothing is hit before the clip's hit moment, however long it takes; at the moment exactly one hit of
    // the attack's damage lands on the enemy in range, none on the one outside.
    [Theory]
    [InlineData(TowerType.ChillCat)]
    [InlineData(TowerType.FlourSmasher)]
    [InlineData(TowerType.UrchinMat)]
    [InlineData(TowerType.SpikeTower)]
    public void TheHitLandsAtTheClipsHitMoment(TowerType type)
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, _, TestTowerAnimator animator) = Area(w, type, KitStats.Tower(damage: 10f, range: 2f));
        Vector3 p = tower.Transform.Position;
        // Standing next to the tower, this enemy is inside the square built from range 2, while
        // the other, 6 above, is outside it.
        EnemyEntity near = w.AddEnemy(new Vector3(p.X + Beside(type), p.Y, 0f));
        EnemyEntity far = w.AddEnemy(new Vector3(p.X, p.Y + 6f, 0f));

        Assert.True(w.StepUntil(() => animator.AttackCalls.Count > 0, 200) > 0);
        // The clip is held open for thirty steps. A hit tied to the start of the attack or to a
        // timer would show here as lost health.
        w.Driver.Step(30);
        Assert.Equal(1000f, near.Hitpoint!.currentHealth);

        // Yield gives the hit moment. The hit itself may land some steps later, so the test waits
        // up to ten steps for it.
        animator.Yield();
        Assert.True(w.StepUntil(() => near.Hitpoint.currentHealth < 1000f, 10) > 0);
        // Two further steps would expose a second hit from the same moment; with one hit of 10 the
        // health is exactly 990.
        w.Driver.Step(2);
        Assert.Equal(990f, near.Hitpoint.currentHealth);
        Assert.Equal(1000f, far.Hitpoint!.currentHealth);
    }

    // Updates of 0.06 s; the attack starts as soon as its gate has counted 1 / attack speed since the
    // previous hit moment (here each hit moment follows its start at once): 9 updates for 0.5 s.
    [Theory]
    [InlineData(TowerType.SpikeTower, 2f, 9)]
    [InlineData(TowerType.SpikeTower, 1f, 17)]
    [InlineData(TowerType.UrchinMat, 2f, 9)]
    [InlineData(TowerType.ChillCat, 1.5f, 12)]
    public void AnAttackStartsAtMostOncePerPeriodAfterTheLastHitMoment(TowerType type, float attackSpeed, int gap)
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, AreaAttackBase attack, TestTowerAnimator animator) = Area(w, type, KitStats.Tower(attackSpeed: attackSpeed));
        EnemyEntity enemy = w.AddEnemy(tower.Transform.Position + new Vector3(Beside(type), 0f, 0f));
        // The driver is not stepped in this loop, so the attack sees exactly one update of 0.06 s
        // per pass.
        for (int update = 1; update <= 60; update++)
        {
            // The animator stamps each attack call with its clock, so the recorded calls are
            // update numbers and their differences are gaps in updates.
            animator.Clock = update;
            attack.GUpdate(0.06f);
            // No finder runs without the driver, so the enemy is handed over after each update.
            Answer(attack, enemy);
            // Yielding in each pass places the hit moment in the same update as the start, so the
            // gap measures the waiting period alone.
            animator.Yield();
        }

        // Three starts give at least two gaps; with fewer, the comparison below could pass while
        // checking little or nothing.
        Assert.True(animator.AttackCalls.Count >= 3);
        // The gap is the first whole number of updates that covers the period. For a speed of 1,
        // sixteen updates give 0.96 s and seventeen 1.02 s; for 1.5 the period is 0.667 s, which
        // eleven updates (0.66 s) just miss and twelve reach.
        Assert.All(animator.AttackCalls.Zip(animator.AttackCalls.Skip(1)), pair => Assert.Equal(gap, pair.Second - pair.First));
    }

    [Fact]
    public void AChillCatWhoseHitBoxIsEmptyHurtsNobodyAndCountsFromThatHitMoment()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, AreaAttackBase attack, TestTowerAnimator animator) = Area(w, TowerType.ChillCat, KitStats.Tower(range: 2f));
        ((ChillCatAttack)attack).boxCollider = new GBoxCollider(new Vector3(0f, 8f, 0f), Vector3.One);
        // The enemy stands in the finder's square but well below the hit box, which was moved 8
        // up. The attack therefore starts on it and then finds nobody to hurt.
        EnemyEntity enemy = w.AddEnemy(tower.Transform.Position + new Vector3(1f, 0f, 0f));

        Assert.True(w.StepUntil(() => animator.AttackCalls.Count > 0, 200) > 0);
        animator.Yield();
        // The attack ends inside the Yield call itself, even with nobody hit, and the delay
        // restarts from 0 there. If an empty hit left it attacking, the cat would be stuck.
        Assert.False(attack.IsAttacking);
        Assert.Equal(0f, attack.AttackDelay);
        w.Driver.Step(12);
        Assert.Equal(1000f, enemy.Hitpoint!.currentHealth);
        // Twelve driver steps of 0.02 s are 0.24 s. The range leaves room for the delay being
        // counted in coarser updates.
        Assert.InRange(attack.AttackDelay, 0.2f, 0.3f);
    }

    [Fact]
    public void AChillBreathSlowsEveryoneItHitsByTheTowersSlow()
    {
        using BattleWorld w = BattleWorld.TowerField();
        GameplayStats stats = KitStats.Tower(range: 2f);
        // The slow is written into the runtime stats before the tower is built from them.
        SlowStat slow = stats.baseStatRuntime.GetStat<SlowStat>();
        slow.slowPercentage = 40f;
        slow.slowDuration = 3f;
        (TowerEntity tower, _, TestTowerAnimator animator) = Area(w, TowerType.ChillCat, stats);
        Vector3 p = tower.Transform.Position;
        // The two enemies stand on opposite sides of the cat, so a breath that reached only one
        // side, or only the first enemy found, would fail.
        EnemyEntity a = w.AddEnemy(p + new Vector3(1f, 0.5f, 0f));
        EnemyEntity b = w.AddEnemy(p + new Vector3(-1f, -0.5f, 0f));

        Assert.True(w.StepUntil(() => animator.AttackCalls.Count > 0, 200) > 0);
        animator.Yield();
        Assert.True(w.StepUntil(() => a.Effects.ContainsKey(typeof(SlowEffect)) && b.Effects.ContainsKey(typeof(SlowEffect)), 20) > 0);
        var effect = (SlowEffect)a.Effects[typeof(SlowEffect)];
        Assert.Equal(40f, effect.slowPercentage);
        Assert.Equal(3f, effect.duration);
        Assert.True(b.Hitpoint!.currentHealth < 1000f);
    }

    // Two enemies in reach and a modification that adds 5 to the record each time it acts on a target: the
    // mat gives each enemy the base record with its own modification (10 + 5); the spikes apply the
    // modifications once for the whole set, on one shared record (10 + 5 + 5).
    [Theory]
    [InlineData(TowerType.UrchinMat, 15f)]
    [InlineData(TowerType.SpikeTower, 20f)]
    public void TheMatModifiesEachHitAndTheSpikesTheWholeSet(TowerType type, float damage)
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, _, TestTowerAnimator animator) = Area(w, type, KitStats.Tower(damage: 10f, range: 2f));
        // A chance of 100 makes the modification act every time, so the damage depends only on how
        // often it is applied.
        tower.AddAttackModification(new PlusFive { chance = new(100f) });
        Vector3 p = tower.Transform.Position;
        // The enemies are mirrored around the tower; on the mat they stand only 0.2 to the side,
        // because its box is small.
        float x = Beside(type);
        EnemyEntity a = w.AddEnemy(p + new Vector3(x, -0.2f, 0f));
        EnemyEntity b = w.AddEnemy(p + new Vector3(-x, -0.4f, 0f));

        Assert.True(w.StepUntil(() => animator.AttackCalls.Count > 0, 200) > 0);
        w.Driver.Step(10);
        animator.Yield();
        // Both enemies lose the same amount. For the spikes this means the shared record has
        // reached 20 before anyone is hurt; dealing damage while still modifying would give the
        // first enemy only 15.
        Assert.Equal(1000f - damage, a.Hitpoint!.currentHealth);
        Assert.Equal(1000f - damage, b.Hitpoint!.currentHealth);
    }

    // Each of the knight's waits (wind-up, cool-down) lasts ten updates of 0.06 s; it strikes the enemy of
    // highest priority and turns its picture towards it.
    [Fact]
    public void TheKnightWindsUpStrikesItsFirstChoiceAndCoolsDown()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, CarrotKnightAttack knight, TestTowerAnimator animator) = Knight(w);
        Vector3 p = tower.Transform.Position;
        EnemyEntity low = w.AddEnemy(p + new Vector3(0.5f, 0f, 0f));
        EnemyEntity high = w.AddEnemy(p + new Vector3(-0.5f, 0f, 0f));
        low.priority = 1;
        high.priority = 5;

        // The search result is handed over directly and the driver never steps, so only the calls
        // to Updates move the knight's timers.
        knight.OnFinishFinding([low, high], default);
        Assert.Equal(CarrotKnightAttack.Striking, knight.AttackState);
        Assert.Same(high, knight.Target);
        // The chosen enemy stands to the left, so the picture is mirrored by a horizontal scale of
        // -1.
        Assert.Equal(-1f, knight._spriteRoot!.LocalScale.X);
        Assert.Single(animator.AttackCalls);

        // A new search result during the wind-up must not change the target, even when the current
        // one is missing from it.
        knight.OnFinishFinding([low], default);
        Assert.Same(high, knight.Target);

        // Nine updates are 0.54 s and leave the enemy unhurt; the tenth ends the wind-up, deals
        // the 10 damage and starts the cool-down in the same update.
        Updates(knight, 9);
        Assert.Equal(1000f, high.Hitpoint!.currentHealth);
        Updates(knight, 1);
        Assert.Equal(990f, high.Hitpoint.currentHealth);
        Assert.Equal(1000f, low.Hitpoint!.currentHealth);
        Assert.Equal(CarrotKnightAttack.CoolingDown, knight.AttackState);
        Updates(knight, 9);
        Assert.Equal(CarrotKnightAttack.CoolingDown, knight.AttackState);
        Updates(knight, 1);
        Assert.Equal(CarrotKnightAttack.Finding, knight.AttackState);
    }

    [Fact]
    public void AKnightWhoseTargetIsDestroyedInTheWindUpGoesBackToFindingWithoutAStrike()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, CarrotKnightAttack knight, _) = Knight(w);
        EnemyEntity enemy = w.AddEnemy(tower.Transform.Position + new Vector3(0.5f, 0f, 0f));
        knight.OnFinishFinding([enemy], default);
        Updates(knight, 3);

        // The log is captured before the enemy is destroyed, so nothing written from then on is
        // missed.
        using var log = Debug.BeginCapture();
        SceneObject.DestroyImmediate(enemy.SceneObject);
        // A single update must be enough for the knight to notice the loss, drop its target and
        // return to finding.
        Updates(knight, 1);
        Assert.Equal(CarrotKnightAttack.Finding, knight.AttackState);
        Assert.Null(knight.Target);
        // Twelve updates outlast the full wind-up of ten, so a timer left running would strike or
        // change the state within them.
        Updates(knight, 12);
        Assert.Equal(CarrotKnightAttack.Finding, knight.AttackState);
        // No enemy is left whose health could be read, so the log is checked for the warning
        // instead.
        Assert.False(log.Contains(LogLevel.Warning, "No ParticleSystem assigned!"));
    }

    /// <summary>Builds the tower of the type from its definition at level 0 and places it; it starts at once.</summary>
    private static BuildingEntity PlaceDefinition(BattleWorld w, TowerType type, Vector3 at)
    {
        // The definitions are loaded anew for each tower, so stats set up on one are not carried
        // into the next test.
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController definition = defs.towers.controllers.First(t => t.towerType == type);
        // The stats must be set up before the template is made from the definition.
        definition.InitStatAndAddCards(0, 0);
        BuildingEntity tower = w.Towers.AddBuilding(at, TowerTemplates.For(definition), true)!;
        // One step lets the new tower run through the driver once before a test reads its
        // position.
        w.Driver.Step(1);
        return tower;
    }

    /// <summary>How far right of the tower an enemy in reach stands: on the mat itself, beside the others.</summary>
    private static float Beside(TowerType type) => type == TowerType.UrchinMat ? 0.2f : 1f;

    /// <summary>
    /// Calls the component directly instead of stepping the driver, so exactly count x 0.06 s pass
    /// for it and for nothing else.
    /// </summary>
    private static void Updates(GComponent component, int count)
    {
        for (int i = 0; i < count; i++)
        {
            component.GUpdate(0.06f);
        }
    }

    /// <summary>Hands the attack a detection answer holding the enemy, as its finder would.</summary>
    private static void Answer(AreaAttackBase attack, EnemyEntity enemy)
    {
        // An attack that matches no case gets no answer and would never start, so a new tower type
        // in the timing test needs its own case here.
        switch (attack)
        {
            case SpikeAttack spike:
                // The spikes are answered through the set they hand out themselves. It is cleared
                // first so that it holds this enemy alone.
                HashSet<EnemyEntity> own = spike.GetFoundedEnemiesHashSet();
                own.Clear();
                own.Add(enemy);
                spike.OnFinishFinding(own, default);
                break;
            case UrchinMatAttack mat:
                mat.OnReceiveEnemyInRange([enemy]);
                break;
            case ChillCatAttack chill:
                chill.OnReceiveEnemyInRange([enemy]);
                break;
        }
    }

    private static (TowerEntity Tower, AreaAttackBase Attack, TestTowerAnimator Animator) Area(BattleWorld w, TowerType type, GameplayStats stats)
    {
        // Both variables are filled inside the callback given to AddTower, which has to run before
        // AddTower returns for the tuple at the end to be valid.
        AreaAttackBase? attack = null;
        TestTowerAnimator? animator = null;
        float range = stats.baseStatRuntime.GetStat<AttackStat>().attackRange;
        // The side is twice the range, so a range of 2 gives a 4 by 4 square centred on the tower.
        var square = new Vector3(2f * range, 2f * range, 0f);
        TowerEntity tower = w.AddTower(type, TowerAt, stats, obj =>
        {
            animator = obj.AddComponent<TestTowerAnimator>();
            if (type == TowerType.UrchinMat)
            {
                obj.GetComponent<Obstacle>()!.gridState = GridState.Passable;
            }

            // The spikes get no box finder here; the other towers get one before their attack
            // component is added.
            if (type != TowerType.SpikeTower)
            {
                CheckIfEnemyInBox finder = obj.AddComponent<CheckIfEnemyInBox>();
                // The mat's box is fixed at 1 by 1 whatever the range in the stats, which is why
                // its enemies must stand almost on top of it.
                finder.boxExtends = type == TowerType.UrchinMat ? new Vector3(1f, 1f, 0f) : square;
            }

            // Any type not named here gets the spike attack, the carrot knight included, so a
            // knight has to be built with Knight instead.
            attack = type switch
            {
                TowerType.ChillCat => obj.AddComponent<ChillCatAttack>(),
                TowerType.FlourSmasher => obj.AddComponent<FlourSmasherAttack>(),
                TowerType.UrchinMat => obj.AddComponent<UrchinMatAttack>(),
                _ => obj.AddComponent<SpikeAttack>(),
            };
            if (attack is ChillCatAttack breath)
            {
                // The breath's hit box is separate from the finder's box. Giving both the same
                // square means that an enemy who triggers the attack is also hit by it.
                breath.boxCollider = new GBoxCollider(Vector3.Zero, square);
            }
        });
        return (tower, attack!, animator!);
    }

    private static (TowerEntity Tower, CarrotKnightAttack Knight, TestTowerAnimator Animator) Knight(BattleWorld w)
    {
        CarrotKnightAttack? knight = null;
        TestTowerAnimator? animator = null;
        TowerEntity tower = w.AddTower(TowerType.CarrotKnight, TowerAt, KitStats.Tower(damage: 10f, range: 2f), obj =>
        {
            // The knight turns this child object and not itself, so the tests read the facing from
            // the child's scale.
            var picture = new SceneObject("Sprites");
            picture.SetParent(obj, false);
            animator = obj.AddComponent<TestTowerAnimator>();
            knight = obj.AddComponent<CarrotKnightAttack>();
            knight._spriteRoot = picture.Transform;
        });
        return (tower, knight!, animator!);
    }

    /// <summary>Adds 5 to the record each time it acts on a target.</summary>
    private sealed class PlusFive : BaseAttackModification
    {
        /// <summary>
        /// The record is passed by reference, so the 5 stays in it and adds up when several targets
        /// share one record.
        /// </summary>
        protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData) => damageData.normalDamage += 5f;
    }
}
