/*
 * Covers enemy kinds with behaviour of their own: the bucket head's reduction by hit source,
 * balloons and barrels that release enemies on death, and the leek that leaves an onion. The
 * release tests first call `Stream` for a wave progress whose spawn function records what it
 * makes, then `Carrier` to place an enemy linked to that progress. Killing the carrier sends its
 * spawns through that function, so the recorded list shows what came out and where. Clearing the
 * field is tested as a removal that must release nothing.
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

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyKindTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name a source here and `Source` builds
    /// the object at run time.
    /// </summary>
    public enum HitSource
    {
        None,
        Destroyed,
        Tower,
        Bullet,
        Explosive,
    }

    /// <summary>
    /// The kind's reduction is added to the shield's before it is applied. A tower gives 20, and
    /// with a shield of 20 that makes 40, so 60 is dealt. An explosive gives -50, and with the
    /// shield -30, so 130 is dealt.
    /// </summary>
    [Theory]
    [InlineData(HitSource.None, 0f, 100f)]
    [InlineData(HitSource.Destroyed, 0f, 100f)]
    [InlineData(HitSource.Tower, 0f, 80f)]
    [InlineData(HitSource.Bullet, 0f, 60f)]
    [InlineData(HitSource.Explosive, 0f, 150f)]
    [InlineData(HitSource.Tower, 20f, 60f)]
    [InlineData(HitSource.Explosive, 20f, 130f)]
    public void TheBucketHeadsReductionDependsOnWhatHitIt(HitSource source, float shield, float dealt)
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", ".", "G");
        var bucket = (EnemyBucketHead)w.Spawn(EnemyKinds.Walker(EnemyCode.EnemyBucketHead, hp: 1000f, speed: 0.001f), new Vector3(0f, 1f, 0f));
        HitPointStat layer = bucket.GetEffectStat<HitPointStat>();
        layer.damageReduction = shield;
        // Writing the field alone does not reach the final stats; this call passes the change on.
        layer.OnStatChanged();

        bucket.TakeDamage(new DamageData { normalDamage = 100f, source = Source(source) });

        Assert.Equal(1000f - dealt, bucket.Hitpoint!.currentHealth, 3);
        // The source's share must last for that hit only. If it stayed in the final stats, the
        // next hit would be reduced by the wrong amount.
        Assert.Equal(shield, bucket.runTimeStats.GetStat<HitPointStat>().damageReduction, 3);
    }

    [Fact]
    public void ABucketHeadWithHalfMeleeReductionTakesHalfFromATower()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", ".", "G");
        var bucket = (EnemyBucketHead)w.Spawn(EnemyKinds.Walker(EnemyCode.EnemyBucketHead, hp: 1000f, speed: 0.001f), new Vector3(0f, 1f, 0f));
        BucketHeadStat stat = bucket.runTimeStats.GetStat<BucketHeadStat>();
        // Set on this enemy's final stats, so it replaces the 20 percent seen for a tower: 100 *
        // 0.5 leaves 950 of 1000.
        stat.meleeReductionPercent = 50f;

        bucket.TakeDamage(new DamageData { normalDamage = 100f, source = Source(HitSource.Tower) });

        Assert.Equal(950f, bucket.Hitpoint!.currentHealth, 3);
    }

    [Fact]
    public void AGroupBalloonDropsItsWholeGroupOnTheFirstWalkableCellBelowIt()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S...G", ".....", ".....", "#####");
        (WaveProgress progress, List<EnemyEntity> released) = Stream(w);
        var balloon = (EnemyGroupBallon)Carrier(w, EnemyCode.EnemyMobBalloonGroup, new Vector3(2f, 2f, 0f), progress);
        balloon.enemySpawn = [EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobShield];

        // The carrier has 100 health, so this kills it in one hit, and the release happens within
        // the call without a driver step.
        balloon.TakeDamage(new DamageData { normalDamage = 1e6f });

        // Two units below is the wall row (y 0): the cell and both sides are walls, straight up (2, 1) is the first open one.
        Assert.Equal([EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobShield], released.Select(e => e.enemyCode));
        Assert.All(released, e => Assert.Equal(w.Map.GetWorldPosition(new Int2(2, 1)), e.Transform.Position));
        // Each released enemy carries the balloon's own progress, so it counts towards the same
        // wave.
        Assert.All(released, e => Assert.Same(progress, e.GetComponent<WaveLink>()!.waveProgress));
    }

    [Fact]
    public void AGroupBalloonOverAClosedBlockReleasesNothing()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S....", "###..", "###..", "###..", "....G");
        (WaveProgress progress, List<EnemyEntity> released) = Stream(w);

        // Two units below (1, 4) is the centre of the closed 3 by 3 block.
        var balloon = (EnemyGroupBallon)Carrier(w, EnemyCode.EnemyMobBalloonGroup, new Vector3(1f, 4f, 0f), progress);
        balloon.enemySpawn = [EnemyCode.EnemyMobCreep];

        // When no cell is open, the out value falls back to the balloon's own position, so callers
        // must look at the result before using it.
        Assert.False(balloon.CanSpawn(out Vector3 at));
        Assert.Equal(balloon.Transform.Position, at);
        balloon.TakeDamage(new DamageData { normalDamage = 1e6f });

        Assert.Empty(released);
        // Finding no room must not block the death itself.
        Assert.Equal(EnemyState.Dead, balloon.enemyState);
    }

    /// <summary>
    /// The release point is the carrier's position rounded to the nearest cell: (2.3, 2.2) gives
    /// (2, 2) and (0.8, 1.3) gives (1, 1).
    /// </summary>
    [Fact]
    public void BarrelsReleaseAtTheCentreOfTheirCellOnlyWhenTheyDie()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S....", ".....", ".....", ".....", "....G");
        (WaveProgress progress, List<EnemyEntity> released) = Stream(w);
        var boss = (EnemyBossBarrel)Carrier(w, EnemyCode.EnemyBossBarrel, new Vector3(2.3f, 2.2f, 0f), progress);
        var barrel = (EnemyGroupBarrel)Carrier(w, EnemyCode.EnemyBarrel, new Vector3(0.8f, 1.3f, 0f), progress);
        // Stays unhurt until the field is cleared, to show that a removal without a kill releases
        // nothing.
        var cleared = (EnemyGroupBarrel)Carrier(w, EnemyCode.EnemyBarrel, new Vector3(3f, 3f, 0f), progress);

        boss.TakeDamage(new DamageData { normalDamage = 1e7f });
        Assert.Equal(20, released.Count);
        Assert.All(released, e => Assert.Equal(new Vector3(2f, 2f, 0f), e.Transform.Position));
        Assert.All(released, e => Assert.Contains(e.enemyCode, EnemyKindTemplates.BossBarrelSpawn));
        Assert.IsAssignableFrom<BossEntity>(boss);

        // Emptied between the kills so that the next count belongs to the small barrel alone.
        released.Clear();
        barrel.TakeDamage(new DamageData { normalDamage = 1e7f });
        EnemyEntity one = Assert.Single(released);
        Assert.Equal(new Vector3(1f, 1f, 0f), one.Transform.Position);
        Assert.Contains(one.enemyCode, EnemyKindTemplates.BarrelSpawn);

        // Clearing the field releases nothing, and a second death of a carrier releases nothing more.
        released.Clear();
        w.Enemies.OnDestroyCurrentEnemies();
        // Kill and spawn are both asked for here, so only the barrel's being dead already can hold
        // the release back.
        barrel.DestroyMe(default, isKill: true, canSpawn: true);
        Assert.Empty(released);
        Assert.Equal(EnemyState.Dead, cleared.enemyState);
    }

    [Fact]
    public void ALeekKilledLeavesAnOnionWhereItFellAndAClearedLeekLeavesNone()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity killed = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(EnemyCode.EnemyMobLeek, speed: 0.001f), new Vector3(4f, 8f, 0f), false)!;
        EnemyEntity cleared = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(EnemyCode.EnemyMobLeek, speed: 0.001f), new Vector3(9f, 8f, 0f), false)!;
        w.Driver.Step(2);
        // Read after the steps and before the kill, because the enemy walks a little and the onion
        // must lie where it died.
        Vector3 fell = killed.Transform.Position;

        killed.TakeDamage(new DamageData { normalDamage = 1e6f });
        w.Enemies.OnDestroyCurrentEnemies();
        w.Driver.Step(2);

        Assert.IsType<EnemyLeekEntity>(cleared);
        // A single onion on the field proves both halves: the killed leek left one and the cleared
        // leek did not.
        OnionDrop onion = Assert.IsType<OnionDrop>(Assert.Single(w.Projectiles.GetEntitiesOfType<OnionDrop>()));
        Assert.Equal(fell.X, onion.Transform.Position.X, 3);
        Assert.Equal(fell.Y, onion.Transform.Position.Y, 3);
        Assert.InRange(onion.Transform.Rotation, 0f, 360f);
        Assert.NotNull(onion.GetGComponent<EnemyOnionAura>());
    }

    /// <summary>
    /// Gives null for `None` and a fresh object otherwise. A `HeroCannonBullet` is also a
    /// `ProjectileEntity`, so the explosive rows fail if the general bullet case is chosen first
    /// (60 dealt, not 150).
    /// </summary>
    private static GEntity? Source(HitSource source)
    {
        switch (source)
        {
            case HitSource.Tower:
                return new SceneObject("Tower").AddComponent<GEntity>();
            case HitSource.Bullet:
                return new SceneObject("Bullet").AddComponent<ProjectileEntity>();
            case HitSource.Explosive:
                return new SceneObject("Cannonball").AddComponent<HeroCannonBullet>();
            case HitSource.Destroyed:
                // Built as a cannon bullet on purpose: if the destroyed source were still read,
                // the hit would deal 150 and not the plain 100.
                ProjectileEntity gone = new SceneObject("Gone").AddComponent<HeroCannonBullet>();
                SceneObject.DestroyImmediate(gone.SceneObject);
                return gone;
            default:
                return null;
        }
    }

    /// <summary>A wave stream that spawns plain enemies of each code and records them.</summary>
    private static (WaveProgress Progress, List<EnemyEntity> Released) Stream(BattleWorld w)
    {
        var released = new List<EnemyEntity>();
        var progress = new WaveProgress { endType = EndType.WaitAllDied };
        progress.Init(null, EnemyStatLevel.One);
        // The lambda and the caller share one list, so a test can clear it between kills and go on
        // recording. A missing position becomes the origin, and a failed spawn is returned as null
        // without being recorded.
        progress.spawnSource = (code, at, boss) =>
        {
            EnemyEntity? e = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(code, speed: 0.001f), at ?? Vector3.Zero, boss);
            if (e is not null)
            {
                released.Add(e);
            }

            return e;
        };
        return (progress, released);
    }

    private static EnemyEntity Carrier(BattleWorld w, EnemyCode code, Vector3 at, WaveProgress progress)
    {
        EnemyEntity carrier = w.Spawn(EnemyKinds.Walker(code, hp: 100f, speed: 0.001f), at);
        // Written again after the spawn so that the carrier stands at exactly this point,
        // fractions included, since the release cell is worked out from it.
        carrier.Transform.Position = at;
        // The link must be in place before the carrier dies, as it leads the release to the
        // recording spawn function.
        carrier.SceneObject.AddComponent<WaveLink>().waveProgress = progress;
        return carrier;
    }
}
