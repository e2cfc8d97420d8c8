/*
 * Steps the boss's state machine through landing, three phases, defeat and death in a hand-built
 * world without a HUD. Fixture.Create builds the map and spawns the boss, Landed carries it into
 * the first phase, and tests then set health directly or deal damage and advance by exact counts
 * of 0.02 s world steps. Single routines of the machine are run apart from the world on a
 * ManualUpdateCoroutine, which gives their length in steps. Because the counts add up from the
 * spawn, a change to the timing in the fixture shifts the expectations in the tests.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;
using State = Brindlemoor.Battle.Enemies.Boss1_15StateMachine.State;

namespace Brindlemoor.Tests.Battle.Enemies;

public sealed class Boss1_15Tests
{
    /// <summary>A map tall enough for the boss's drives, the pot at the bottom middle.</summary>
    private static readonly string[] Rows = BuildRows();

    [Fact]
    public void DropsOnItsSpotUntargetableAndLandsACrusherOverTheBuildings()
    {
        using Fixture f = Fixture.Create([(ObstacleType.NormalObstacle, new Int2(3, 17)), (ObstacleType.NormalObstacle, new Int2(12, 15)), (ObstacleType.TrashCan, new Int2(6, 2))]);
        Assert.Equal(State.BeginStage1, f.Machine.CurrentState);
        Assert.Equal(f.World.Map.GetWorldPosition(Boss1_15StateMachine.LandingSpot), f.Boss.Transform.Position);
        Assert.True(f.Boss.GetGComponentOrDerive<EnemyCollider>()!.untargetable);
        Assert.False(f.Boss.GetGComponentOrDerive<DestroyTowerOnCollide>()!.IsEnable);
        Assert.Empty(Crushers(f));
        Assert.Equal(3, f.World.Towers.Obstacles.Count);

        // With the two steps already run by Create this makes 40, or 0.8 s, and no crusher yet;
        // five more reach 0.9 s, so it has to appear within that tenth of a second.
        f.World.Ticks(38);
        Assert.Empty(Crushers(f));
        f.World.Ticks(5);
        ProjectileEntity crusher = Assert.Single(Crushers(f));
        Assert.Equal(f.World.Map.GetWorldPosition(Boss1_15StateMachine.CrusherCentre), crusher.Transform.Position);
        GBoxCollider box = crusher.GetGComponentOrDerive<DestroyTowerOnCollide>()!.collider;
        Assert.Equal(new Vector3(7f, 5f, 0f), box.extends);
        Assert.True(f.Boss.GetGComponentOrDerive<DestroyTowerOnCollide>()!.IsEnable);

        // Only what stands under the crusher's box goes; the edge of the map and the far end stay.
        f.World.Ticks(10);
        // The obstacle at (3, 17) is the one destroyed. (12, 15) stands near the side and (6, 2)
        // near the pot, both outside the box.
        Assert.Equal([new Int2(12, 15), new Int2(6, 2)], f.World.Towers.Obstacles.Select(o => f.World.Map.GetGridPosition(o.Transform.Position)));

        // The first phase waits for the landing to end, even though the boss appeared at once.
        Assert.True(f.Machine.Runner.IsRunning);
        f.World.Ticks(190);
        Assert.Equal(State.Stage1, f.Machine.CurrentState);
    }

    [Fact]
    public void PhasesChangeAtTwoThirdsAndOneThirdWithInvincibleTransitions()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        EnemyHitpoint hp = f.Hitpoint;

        // The mark is two thirds, about 0.667, so 0.67 must stay in the first phase and 0.66 must
        // leave it on the next step.
        hp.currentHealth = hp.maxHealth * 0.67f;
        f.World.Ticks(5);
        Assert.Equal(State.Stage1, f.Machine.CurrentState);

        hp.currentHealth = hp.maxHealth * 0.66f;
        f.World.Ticks(1);
        Assert.Equal(State.BeginStage2, f.Machine.CurrentState);
        // Invincibility comes one step after the state change, since the state is switched first
        // and its routine acts on the following step.
        f.World.Ticks(1);
        Assert.True(hp.isInvincible);
        float before = hp.currentHealth;
        // True damage of 100 would lower the health if the transition let it through, so an
        // unchanged value proves the block.
        f.Boss.TakeDamage(Hit(100f));
        Assert.Equal(before, hp.currentHealth);

        f.World.Ticks(120);
        Assert.Equal(State.Stage2, f.Machine.CurrentState);
        Assert.False(hp.isInvincible);

        hp.currentHealth = hp.maxHealth * 0.33f;
        f.World.Ticks(1);
        Assert.Equal(State.BeginStage3, f.Machine.CurrentState);
        f.World.Ticks(120);
        Assert.Equal(State.Stage3, f.Machine.CurrentState);
    }

    [Fact]
    public void OneHitPastBothMarksPassesThroughTheSecondPhaseWithoutFightingIt()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        // A fifth is below both marks, yet the machine must enter the second transition first and
        // not jump to the third.
        f.Hitpoint.currentHealth = f.Hitpoint.maxHealth * 0.2f;
        f.World.Ticks(1);
        Assert.Equal(State.BeginStage2, f.Machine.CurrentState);

        var seen = new List<State>();
        for (int i = 0; i < 130; i++)
        {
            f.World.Ticks(1);
            // Only changes are recorded, and only as seen between steps. Stage2 is therefore
            // missing from the list: it is set and left again inside one step, before its fight
            // can begin.
            if (seen.Count == 0 || seen[^1] != f.Machine.CurrentState)
            {
                seen.Add(f.Machine.CurrentState);
            }
        }

        // The transition's own end sets the second phase and the check in the same step moves on at once.
        Assert.Equal([State.BeginStage2, State.BeginStage3], seen);
    }

    [Fact]
    public void ReachingThePotInTheLastPhaseLosesWithoutARevive()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        f.World.Spawn(EnemyCode.EnemyMobCreep, f.World.Map.GetWorldPosition(new Vector2(1f, 23f)));
        int losses = 0;
        // Counted, not flagged, so that a second report of the same defeat would also fail the
        // test.
        f.Manager.onGameLose += () => losses++;
        f.Hitpoint.currentHealth = f.Hitpoint.maxHealth * 0.66f;
        f.World.Ticks(1);
        f.World.Ticks(120);
        f.Hitpoint.currentHealth = f.Hitpoint.maxHealth * 0.3f;
        f.World.Ticks(121);
        Assert.Equal(State.Stage3, f.Machine.CurrentState);

        // Up to the far mark at the drive speed, then down to the pot at the slow one.
        Vector3 pot = f.World.Map.GetWorldPosition(Boss1_15StateMachine.PotApproach);
        // The limit of 2500 steps is 50 s of world time, and the loop ends on the step that
        // reports the loss so the boss's position can be checked at that moment.
        for (int i = 0; i < 2500 && losses == 0; i++)
        {
            f.World.Ticks(1);
        }

        Assert.Equal(1, losses);
        // The distance is squared: 0.0101 allows about 0.1 units, with a little room for rounding.
        Assert.True(Vector3.DistanceSquared(pot, f.Boss.Transform.Position) <= 0.0101f);
        f.World.Ticks(5);
        Assert.False(f.Machine.Runner.IsRunning);
        Assert.Equal(1, losses);
    }

    [Fact]
    public void ALethalHitInPhaseOnePassesTheFirstMarkThenDiesAndTakesTheOthersAlong()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        EnemyEntity creep = f.World.Spawn(EnemyCode.EnemyMobCreep, f.World.Map.GetWorldPosition(new Vector2(1f, 23f)));
        f.World.Ticks(1);
        bool died = false;
        f.Machine.onStateDie += () => died = true;

        // The entity is Dead at once, but the machine needs three steps: the first mark's
        // transition, then Death, then onStateDie, which is also when the creep has died.
        f.Boss.TakeDamage(Hit(1_000_000f));
        Assert.Equal(EnemyState.Dead, f.Boss.enemyState);
        f.World.Ticks(1);
        Assert.Equal(State.BeginStage2, f.Machine.CurrentState);
        f.World.Ticks(1);
        Assert.Equal(State.Death, f.Machine.CurrentState);
        Assert.False(died);
        f.World.Ticks(1);
        Assert.True(died);
        Assert.Equal(EnemyState.Dead, creep.enemyState);
        // Dead is not yet removed: the boss stays in the enemy system while its death plays, so
        // code that reacts to removal runs much later than onStateDie.
        Assert.DoesNotContain(f.World.Removed, r => r.Enemy == f.Boss);

        // The boss itself leaves after its explosions, on real time.
        f.World.Driver.Step(400);
        Assert.Contains(f.World.Removed, r => r.Enemy == f.Boss && r.IsKill);
    }

    [Fact]
    public void ALethalHitBeforeItHasAppearedGoesStraightToDeath()
    {
        using Fixture f = Fixture.Create();
        Assert.Equal(State.BeginStage1, f.Machine.CurrentState);
        // Before the landing is over no health mark is checked on the way, so one step leads from
        // BeginStage1 to Death, unlike the same hit in the first phase.
        f.Boss.TakeDamage(Hit(1_000_000f));
        f.World.Ticks(1);
        Assert.Equal(State.Death, f.Machine.CurrentState);

        // The entrance animation finishing later does not bring it back to the fight.
        f.World.Ticks(100);
        Assert.Equal(State.Death, f.Machine.CurrentState);
    }

    /// <summary>
    /// For a barrage shell the boss takes 100 × 0.2 = 20; any other shell from the same class deals
    /// the full 100.
    /// </summary>
    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 100f)]
    public void ACannonBarrageShellDealsAFifthOfItsDamageToTheBoss(bool barrage, float expected)
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        // Given 1000 health so that it survives the hit and the whole 100 can be measured; it
        // shows that the reduction belongs to the boss and not to the shell.
        EnemyEntity creep = f.World.Spawn(EnemyCode.EnemyMobCreep, f.World.Map.GetWorldPosition(new Vector2(1f, 23f)), EnemyKinds.Own(EnemyCode.EnemyMobCreep, hp: 1000f));
        f.World.Ticks(1);
        HeroCannonBullet shell = new SceneObject("Cannonball").AddComponent<HeroCannonBullet>();
        shell.IsCannonBarrage = barrage;
        DamageData hit = Hit(100f);
        hit.source = shell;

        float bossBefore = f.Hitpoint.currentHealth;
        float creepBefore = creep.Hitpoint!.currentHealth;
        f.Boss.TakeDamage(hit);
        creep.TakeDamage(hit);

        Assert.Equal(expected, bossBefore - f.Hitpoint.currentHealth, 3);
        Assert.Equal(100f, creepBefore - creep.Hitpoint.currentHealth, 3);
    }

    [Fact]
    public void DrivesAlternateBetweenTheFarAndTheNearMark()
    {
        using Fixture f = Fixture.Create();
        // Each call advances the machine's own memory of the last mark, so asking for a position
        // is not free of effect: the far mark at 21 comes first, then 13, then 21 again.
        Assert.Equal(new Vector2(6.5f, 21f), f.Machine.GetNextMovePos());
        Assert.Equal(new Vector2(6.5f, 13f), f.Machine.GetNextMovePos());
        Assert.Equal(new Vector2(6.5f, 21f), f.Machine.GetNextMovePos());
    }

    [Fact]
    public void SmallDropsAlternateSidesAndLastTheirWholeTime()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        // The machine's own routine has to stop first, or its attacks could add carriers to the
        // count; taking the earlier number away removes those already in the air.
        f.Machine.Runner.StopAllCoroutines();
        int carriersBefore = f.World.Projectiles.GetEntitiesOfType<GliderSpawnBulllet>().Count;
        var runner = new ManualUpdateCoroutine();
        runner.StartCoroutine(f.Machine.DropEnemy(10, 3));
        int steps = 0;
        while (runner.IsRunning && steps < 1000)
        {
            runner.UpdateCoroutines(0.02f);
            steps++;
        }

        // Three seconds at 0.02 s are 150 steps; the upper bound leaves room for waits that round
        // up to whole steps between the ten drops.
        Assert.InRange(steps, 150, 162);
        List<GEntity> carriers = f.World.Projectiles.GetEntitiesOfType<GliderSpawnBulllet>();
        Assert.Equal(10, carriers.Count - carriersBefore);
    }

    [Fact]
    public void TheLastPhaseWarnsEvenWithoutItsOverlayAndStillStartsOnTime()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        f.Hitpoint.currentHealth = f.Hitpoint.maxHealth * 0.5f;
        f.World.Ticks(121);
        Assert.Equal(State.Stage2, f.Machine.CurrentState);
        using var log = Debug.BeginCapture();
        f.Hitpoint.currentHealth = f.Hitpoint.maxHealth * 0.3f;
        f.World.Ticks(2);
        // The missing overlay is logged as an error but must not end the routine, because the same
        // routine goes on to start the third phase: 2 + 118 steps later it is there.
        Assert.True(log.Contains(LogLevel.Error, "No Warning Sprite"));
        f.World.Ticks(118);
        Assert.Equal(State.Stage3, f.Machine.CurrentState);
    }

    [Fact]
    public void WithoutTowersOrALivingHeroTheRocketIsNotFiredAndADriveAlreadyThereJustIdles()
    {
        using Fixture f = Fixture.Create();
        f.Landed();
        f.Machine.Runner.StopAllCoroutines();
        // Zero means the routine ended in its first update, without waiting for anything.
        Assert.Equal(0, Steps(f.Machine.FireRocket()));
        Assert.Empty(f.World.Projectiles.GetEntitiesOfType<EnemyRocketBullet>());

        Vector3 at = f.Boss.Transform.Position;
        // Turns the world position back into grid coordinates by subtracting the grid's origin,
        // then moves the target 0.05 aside. That is close enough to count as arrived, so the boss
        // must not move at all, and the drive lasts only about 25 steps, or 0.5 s.
        Vector2 grid = new(at.X - f.World.Map.GetWorldPosition(Vector2.Zero).X + 0.05f, at.Y - f.World.Map.GetWorldPosition(Vector2.Zero).Y);
        Assert.InRange(Steps(f.Machine.MoveToPosition(grid, 3f)), 25, 27);
        Assert.Equal(at, f.Boss.Transform.Position);
    }

    [Fact]
    public void AReinforcedDropLandsWithSixTimesTheHealthTwiceTheDamageAtHalfSpeed()
    {
        using Fixture f = Fixture.Create();
        EnemyEntity creep = f.World.Spawn(EnemyCode.EnemyMobCreep, f.World.Map.GetWorldPosition(new Vector2(1f, 23f)));
        // Reinforce stores bonuses that are added to the base values, which is why the factors
        // differ from the test's name: 5 + 1 gives six times the health, 1 + 1 twice the damage
        // and -0.5 + 1 half the speed.
        Boss1_15StateMachine.Reinforce(creep);
        StatDict bonus = creep.mapScriptLevelStats!;
        GameplayStats stats = creep.GameplayStats!;
        Assert.Equal(MathF.Truncate(stats.GetBaseStat<HitPointStat>()!.maxHp * 5f), bonus.GetStat<HitPointStat>().maxHp);
        // A kind without an attack stat yields null from the product, and the fallback makes the
        // expected bonus 0.
        Assert.Equal(MathF.Truncate(stats.GetBaseStat<AttackStat>()?.damage * 1f ?? 0f), bonus.GetStat<AttackStat>().damage);
        Assert.Equal(stats.GetBaseStat<MovementStat>()!.speed * -0.5f, bonus.GetStat<MovementStat>().speed, 4);
    }

    /// <summary>
    /// Runs a routine alone at the world's step length and returns the updates after the first, so
    /// one that finishes immediately gives 0. The cap of 10,000 turns an endless routine into a
    /// wrong number instead of a hang.
    /// </summary>
    private static int Steps(System.Collections.IEnumerator routine)
    {
        var runner = new ManualUpdateCoroutine();
        runner.StartCoroutine(routine);
        int steps = 0;
        while (runner.IsRunning && steps < 10_000)
        {
            runner.UpdateCoroutines(0.02f);
            steps++;
        }

        return steps - 1;
    }

    /// <summary>
    /// Both amounts are filled in and the hit is marked as true damage, so that tests can expect
    /// the given number to reach the health unless a rule of the boss changes it.
    /// </summary>
    private static DamageData Hit(float amount) => new() { normalDamage = amount, finalDamage = amount, isTrueDamage = true };

    /// <summary>
    /// A crusher is recognised by its DestroyTowerOnCollide component, not by a type of its own.
    /// The boss has that component too, but it is no projectile and so never appears here.
    /// </summary>
    private static List<ProjectileEntity> Crushers(Fixture f) =>
        [.. f.World.Projectiles.GetEntitiesOfType<ProjectileEntity>().OfType<ProjectileEntity>().Where(p => p.GetGComponentOrDerive<DestroyTowerOnCollide>() is not null)];

    /// <summary>
    /// Gives 24 rows of 14 cells. BehaviourWorld reads the first row as the top, so the start is
    /// cell (1, 23), where the creeps are spawned, and the goal is cell (6, 0).
    /// </summary>
    private static string[] BuildRows()
    {
        var rows = new string[24];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = r == 0 ? ".S............" : r == rows.Length - 1 ? "......G......." : "..............";
        }

        return rows;
    }

    private sealed class Fixture : IDisposable
    {
        private Fixture(BehaviourWorld world, GameplayManager manager, Boss1_15Entity boss)
        {
            World = world;
            Manager = manager;
            Boss = boss;
            Machine = boss.GetGComponentOrDerive<Boss1_15StateMachine>()!;
            Hitpoint = boss.Hitpoint!;
        }

        public BehaviourWorld World { get; }

        public void Dispose() => World.Dispose();

        public GameplayManager Manager { get; }

        public Boss1_15Entity Boss { get; }

        public Boss1_15StateMachine Machine { get; }

        public EnemyHitpoint Hitpoint { get; }

        public static Fixture Create((ObstacleType Type, Int2 Cell)[]? obstacles = null)
        {
            BehaviourWorld world = BehaviourWorld.Create(Rows, obstacles ?? []);
            GameplayManager manager = new SceneObject("Gameplay").AddComponent<GameplayManager>();
            // The session that makes a world hands itself to it; this world is built by hand.
            world.Stage.Battle.Session = manager;
            var boss = (Boss1_15Entity)world.Enemies.SpawnEnemyAtPosition(EnemyTemplates.Of(EnemyCode.EnemyBoss1_15), world.Map.GetWorldPosition(new Vector2(6f, 23f)), true)!;
            // Lets the boss start and enter BeginStage1 before a test looks at it; these two steps
            // count towards the landing times expected elsewhere.
            world.Ticks(2);
            return new Fixture(world, manager, boss);
        }

        /// <summary>Runs the landing to its end: the boss is in its first phase with its routine about to start.</summary>
        public void Landed()
        {
            // Together with the two steps of Create this is 233 steps, or 4.66 s. It fits only a
            // boss fresh from Create, as steps run beforehand would carry it further into its
            // first phase.
            World.Ticks(231);
            Assert.Equal(State.Stage1, Machine.CurrentState);
        }
    }
}
