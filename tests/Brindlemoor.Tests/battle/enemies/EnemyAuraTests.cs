/*
 * Checks the effects that enemies, dropped onions and obstacles spread to units around them, and
 * the phases of the trash can's fall. Each test builds its own tower field, places units at chosen
 * distances through the Enemy and Obstacle helpers or AddTower, steps the driver, and reads the
 * runtime stats or hit points. The auras act over time, so the step counts matter as much as the
 * distances: a step is 0.02 s, and a wait has to outlast the renewal or fading it checks.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyAuraTests
{
    [Fact]
    public void AShieldEnemyShieldsItselfAndEnemiesInRangeOnlyAndTheShieldFadesWhenItDies()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // Distances from the carrier at (5, 10) decide the result: near is 2 away and far is 5
        // away. The unshieldable enemy is also 2 away, so its flag, not its distance, must be what
        // keeps the shield off.
        EnemyEntity shield = Enemy(w, EnemyCode.EnemyMobShield, new Vector3(5f, 10f, 0f));
        EnemyEntity near = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(7f, 10f, 0f));
        EnemyEntity far = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(10f, 10f, 0f));
        EnemyEntity unshieldable = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(5f, 12f, 0f));
        unshieldable.AddFlag(StateFlags.CanNotShield);
        // Thirty steps are 0.6 s, time for the aura to wake and reach its neighbours.
        w.Driver.Step(30);

        Assert.Equal(20f, shield.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.Equal(20f, near.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.Equal(0f, far.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.Equal(0f, unshieldable.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.Null(unshieldable.GetActiveEffect<ShieldDamageReductionEffect>());
        Assert.True(shield.GetComponent<EnemyShieldAura>()!.auraFx!.ActiveSelf);

        // Renewed on every wake, it does not stack; once the carrier is gone it runs out within half a second.
        near.TakeDamage(new DamageData { normalDamage = 100f });
        // The 20 reduction turns 100 damage into 80, so 1000 falls to 920. Two stacked shields
        // would give 40 and leave 940.
        Assert.Equal(920f, near.Hitpoint!.currentHealth, 3);
        // Far more than 1000 hit points, so the carrier dies although it shields itself too.
        shield.TakeDamage(new DamageData { normalDamage = 1e6f });
        // Forty steps are 0.8 s, longer than the half second in which the shield runs out.
        w.Driver.Step(40);
        Assert.Equal(0f, near.runTimeStats.GetStat<HitPointStat>().damageReduction);
        Assert.False(shield.GetComponent<EnemyShieldAura>()!.auraFx!.ActiveSelf);
    }

    [Fact]
    public void OverlappingShieldAurasGiveOneShieldThatHoldsWhileAnyCarrierIsNearAndIsRenewedEveryBatch()
    {
        // Three carriers in a row, each reaching its neighbours: the middle enemies are found by several auras in
        // every batch, the outer ones by one only.
        using BattleWorld w = BattleWorld.TowerField();
        // The spread runs the Select at once, and each Enemy call makes a step, so the carriers
        // start on different steps.
        EnemyEntity[] carriers = [.. new[] { 4f, 7f, 10f }.Select(x => Enemy(w, EnemyCode.EnemyMobShield, new Vector3(x, 10f, 0f)))];
        // The enemies at 2 and 12 are 2 away from one carrier; those at 5.5 and 8.5 are 1.5 away
        // from two.
        EnemyEntity[] crowd = [.. new[] { 2f, 5.5f, 8.5f, 12f }.Select(x => Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(x, 10f, 0f)))];
        EnemyEntity[] everyone = [.. carriers, .. crowd];

        // Far longer than one shield lasts: it only holds when every batch renews it.
        for (int i = 0; i < 12; i++)
        {
            // Twelve rounds of 0.2 s make 2.4 s, and looking in each round catches a shield that
            // lapses between renewals, which one check at the end could miss.
            w.Driver.Step(10);
            Assert.All(everyone, e => Assert.Equal(20f, e.runTimeStats.GetStat<HitPointStat>().damageReduction));
        }

        // The carrier at 10 goes: the enemy at 12 was only in its reach and loses the shield, the others keep theirs.
        carriers[2].TakeDamage(new DamageData { normalDamage = 1e6f });
        w.Driver.Step(60);
        // The nearest carrier left is at 7, which is 5 away and out of reach.
        Assert.Equal(0f, crowd[3].runTimeStats.GetStat<HitPointStat>().damageReduction);
        // The enemy at 8.5 lost one of its two carriers but is still 1.5 from the one at 7.
        Assert.All(crowd[..3], e => Assert.Equal(20f, e.runTimeStats.GetStat<HitPointStat>().damageReduction));
    }

    [Fact]
    public void AnOnionWeakensTowersCloserThanItsRangeOnly()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The onion will lie at (6, 10), so this tower is 3 away and the other exactly 5, the
        // distance that must no longer count.
        TowerEntity close = w.AddTower(TowerType.CarrotKnight, new Vector3(3f, 10f, 0f), KitStats.Tower(damage: 37f));
        TowerEntity atEdge = w.AddTower(TowerType.CarrotKnight, new Vector3(11f, 10f, 0f), KitStats.Tower(damage: 37f));
        OnionDrop onion = w.Projectiles.SpawnBullet<OnionDrop>(EnemyKindTemplates.Onion)!;
        // The position is set between spawning and starting, so the onion begins its life where
        // the distances were measured.
        onion.Transform.Position = new Vector3(6f, 10f, 0f);
        w.Projectiles.StartBullet(onion);
        w.Driver.Step(15);

        Assert.Equal(30f, close.runTimeStats.GetStat<AttackStat>().damage);
        Assert.Equal(37f, atEdge.runTimeStats.GetStat<AttackStat>().damage);

        // The onion rots away; the towers get their damage back shortly after.
        w.StepUntil(() => w.Projectiles.GetEntitiesOfType<OnionDrop>().Count == 0, 600);
        // The weakening outlasts the onion a little; 25 steps give it 0.5 s to end.
        w.Driver.Step(25);
        Assert.Equal(37f, close.runTimeStats.GetStat<AttackStat>().damage);
    }

    [Fact]
    public void ACheeseCrateHealsWoundedEnemiesNearItUpToTheirMaximum()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The first three enemies stand 1 away from the crate and the last stands 5 away, so it
        // shows what happens without healing.
        Obstacle(w, ObstacleType.ChesseCrate, new Vector3(5f, 10f, 0f));
        EnemyEntity wounded = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(6f, 10f, 0f), hp: 100f);
        EnemyEntity scratched = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(5f, 11f, 0f), hp: 100f);
        EnemyEntity whole = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(4f, 10f, 0f), hp: 100f);
        EnemyEntity away = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(10f, 10f, 0f), hp: 100f);
        wounded.TakeDamage(new DamageData { normalDamage = 50f });
        scratched.TakeDamage(new DamageData { normalDamage = 1f });
        away.TakeDamage(new DamageData { normalDamage = 50f });

        w.Driver.Step(60);

        // Healing adds 5 within the 1.2 s: 100 - 50 + 5 = 55.
        Assert.Equal(55f, wounded.Hitpoint!.currentHealth, 3);
        // Starts from 99, where the same 5 would give 104, so this checks the cap at the maximum.
        Assert.Equal(100f, scratched.Hitpoint!.currentHealth, 3);
        Assert.Equal(100f, whole.Hitpoint!.currentHealth, 3);
        Assert.Equal(50f, away.Hitpoint!.currentHealth, 3);
    }

    [Fact]
    public void ATrashCanWeakensTowersWithACellInItsBlockOnceAndNeverObstacles()
    {
        using BattleWorld w = BattleWorld.TowerField();
        ObstacleEntity can = Obstacle(w, ObstacleType.TrashCan, new Vector3(5f, 10f, 0f));
        // The size is changed through the callback, before the tower is placed, because the cells
        // it covers depend on it.
        TowerEntity big = w.AddTower(TowerType.CarrotKnight, new Vector3(7.5f, 13.5f, 0f), KitStats.Tower(damage: 37f), o => o.GetComponent<Obstacle>()!.gridSize = new Int2(2, 2));
        // Column 9 lies past the block, whose last column is 7.
        TowerEntity outside = w.AddTower(TowerType.CarrotKnight, new Vector3(9f, 10f, 0f), KitStats.Tower(damage: 37f));
        // Stands inside the block, so it is being an obstacle that must keep the effect off.
        ObstacleEntity crate = Obstacle(w, ObstacleType.ChesseCrate, new Vector3(4f, 9f, 0f));
        w.Driver.Step(10);

        // The block is the 6 by 6 cells from (2, 8); the 2 by 2 tower has only its corner (7, 13) inside.
        TrashCanAura aura = can.GetGComponent<TrashCanAura>()!;
        Assert.Equal(36, aura.OccupiedCells.Count);
        Assert.Contains(new Int2(2, 8), aura.OccupiedCells);
        Assert.Contains(new Int2(7, 13), aura.OccupiedCells);
        // A single weakening takes 37 to 23; applying it again on a later wake would change this
        // number.
        Assert.Equal(23f, big.runTimeStats.GetStat<AttackStat>().damage);
        Assert.Equal(37f, outside.runTimeStats.GetStat<AttackStat>().damage);
        Assert.Null(crate.GetActiveEffect<TrashCanDebufEffect>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATrashCanIsAnnouncedFallsAndIdlesOrIdlesAtOnce(bool playAnimation)
    {
        using BattleWorld w = BattleWorld.TowerField();
        // playAnimation has to be set before placement, because the step inside Obstacle already
        // starts the animator.
        ObstacleEntity can = Obstacle(w, ObstacleType.TrashCan, new Vector3(5f, 10f, 0f), o => o.GetComponent<TrashCanAnimator>()!.playAnimation = playAnimation);
        TrashCanAnimator looks = can.GetGComponent<TrashCanAnimator>()!;
        SceneObject warning = looks.WarningDrop!.SceneObject;
        SceneObject idle = looks.IdleZone!.SceneObject;
        // Begins with the phase reached after the placing step and then grows only on a change, so
        // the list can be compared with the whole expected order.
        var phases = new List<int> { looks.CurrentAnimationIndex };
        // Remembers whether the warning was ever shown, since it is hidden again by the end in
        // both cases.
        bool warned = warning.ActiveSelf;
        // 120 steps are 2.4 s, enough for the 1.4 s of prepare and drop with time left to see that
        // idle lasts.
        for (int i = 0; i < 120; i++)
        {
            w.Driver.Step(1);
            warned |= warning.ActiveSelf;
            if (phases[^1] != looks.CurrentAnimationIndex)
            {
                phases.Add(looks.CurrentAnimationIndex);
            }
        }

        int[] expected = playAnimation
            ? [ObstacleAuraTemplates.PrepareClip, ObstacleAuraTemplates.DropClip, ObstacleAuraTemplates.IdleClip]
            : [ObstacleAuraTemplates.IdleClip];
        Assert.Equal(expected, phases);
        Assert.Equal(playAnimation, warned);
        Assert.False(warning.ActiveSelf);
        Assert.True(idle.ActiveSelf);
        Assert.Equal("idle", looks._skeletonAnimator!.State.GetCurrent(0)!.Clip.Name);
    }

    [Fact]
    public void TheTrashCansDropTakesItsDurationsOnGameTime()
    {
        using BattleWorld w = BattleWorld.TowerField();
        ObstacleEntity can = Obstacle(w, ObstacleType.TrashCan, new Vector3(5f, 10f, 0f));
        TrashCanAnimator looks = can.GetGComponent<TrashCanAnimator>()!;

        // 1 s is 50 steps and 0.4 s is 20. The margin of one allows for the step Obstacle has
        // already made, and a timeout gives -1, which fails the range check.
        int toDrop = w.StepUntil(() => looks.CurrentAnimationIndex == ObstacleAuraTemplates.DropClip, 200);
        int toIdle = w.StepUntil(() => looks.CurrentAnimationIndex == ObstacleAuraTemplates.IdleClip, 200);

        // One second of prepare and 0.4 s of drop, in 0.02 s steps.
        Assert.InRange(toDrop, 49, 51);
        Assert.InRange(toIdle, 19, 21);
    }

    /// <summary>
    /// The near-zero speed keeps the enemy at its distance from the aura during the test. The step
    /// lets it start before it is returned.
    /// </summary>
    private static EnemyEntity Enemy(BattleWorld w, EnemyCode code, Vector3 at, float hp = 1000f)
    {
        EnemyEntity enemy = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(code, hp: hp, speed: 0.001f), at, false)!;
        w.Driver.Step(1);
        return enemy;
    }

    /// <summary>
    /// The tweak runs on the built object before it is placed. The entity returned by PlaceBuilding
    /// is the one handed back, and the cast throws if it is not an obstacle.
    /// </summary>
    private static ObstacleEntity Obstacle(BattleWorld w, ObstacleType type, Vector3 at, Action<SceneObject>? tweak = null)
    {
        SceneObject obj = ObstacleTemplates.Build(type);
        tweak?.Invoke(obj);
        var obstacle = (ObstacleEntity)w.Towers.PlaceBuilding(obj.GetComponent<ObstacleEntity>()!, at, false);
        w.Driver.Step(1);
        return obstacle;
    }
}
