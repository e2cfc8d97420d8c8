/*
 * Checks the tower attack that holds beams on enemies and hurts them more the longer a beam stays.
 * Microwave builds such a tower with a chosen ramp and beam count, and Hits steps the world and
 * turns drops in an enemy's health into a list of hits to compare. Other tests read the attack's
 * Beams directly for their targets, ramp and line renderers. The level and used-stats test also
 * runs against a shooter tower, and the line shape test calls the static drawing method without
 * any tower.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class MicrowaveAttackTests
{
    private static readonly Vector3 TowerAt = new(7f, 8f, 0f);

    /// <summary>
    /// Full damage is 100, so damagePerStep reads as a percentage of it: 25 reaches the full hit on
    /// the fourth tick. Enemies must stand within the range of 4 to be held.
    /// </summary>
    private static TowerEntity Microwave(BattleWorld w, float damagePerStep, int beams = 1)
    {
        var stats = new StatDict();
        stats.Add(new AttackStat { damage = 100f, attackSpeed = 2f, attackRange = 4f, damagePerStep = damagePerStep });
        stats.Add(new ProjectileStat { numberOfProjectile = beams });
        var definition = new GameplayStats();
        definition.Init(stats);
        return w.AddTower(TowerType.MicrowaveCat, TowerAt, definition, o =>
        {
            o.AddComponent<CheckIfEnemyInCircle>();
            o.AddComponent<MicrowaveAttack>();
        });
    }

    /// <summary>The damage of each hit the enemy takes over the given steps.</summary>
    private static List<float> Hits(BattleWorld w, EnemyEntity enemy, int steps)
    {
        var hits = new List<float>();
        // Health at the time of the call is the baseline, so earlier damage is not counted. Health
        // is compared after single steps, which means two hits inside one step would appear as one
        // larger hit.
        float hp = enemy.Hitpoint!.currentHealth;
        for (int i = 0; i < steps; i++)
        {
            w.Driver.Step(1);
            float now = enemy.Hitpoint.currentHealth;
            if (now < hp)
            {
                hits.Add(hp - now);
                hp = now;
            }
        }

        return hits;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATowerAttackNamesTheStatsItUsesAndFollowsItsTowersLevel(bool microwave)
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower;
        GComponent attack;
        if (microwave)
        {
            tower = Microwave(w, 25f);
            attack = tower.GetGComponent<MicrowaveAttack>()!;
        }
        else
        {
            (tower, ShooterAttack shooter, _) = ShooterCycleTests.Shooter(w, TowerType.Ballista, TowerAt, KitStats.Tower());
            attack = shooter;
        }

        // The attack is held as a GComponent to cover both kinds, so the level has to be read
        // through the concrete type.
        int Level() => attack is MicrowaveAttack beams ? beams.BuildingLevel : ((ShooterAttack)attack).BuildingLevel;
        var used = new HashSet<StatType>();
        attack.GetUsedStats(used);
        // A hash set promises no order, hence the sorting before the comparison.
        Assert.Equal([StatType.Attack, StatType.Projectile], used.Order());

        Assert.Equal(tower.level, Level());
        // The level is set by hand, and onLevelUp is raised as well so that anything listening for
        // the change hears of it before the attack's level is read.
        tower.level = 2;
        tower.onLevelUp?.Invoke();
        Assert.Equal(2, Level());
    }

    /// <summary>
    /// Hit n deals the smaller of n times the step and 100. With 40 that is 40, 80, then 120 cut to
    /// 100; with 150 the first hit is already at the limit.
    /// </summary>
    [Theory]
    [InlineData(25f, new[] { 25f, 50f, 75f, 100f, 100f })]
    [InlineData(40f, new[] { 40f, 80f, 100f, 100f, 100f })]
    [InlineData(150f, new[] { 100f, 100f, 100f, 100f, 100f })]
    public void EachTickOnTheSameEnemyHitsHarderUpToTheFullDamage(float perStep, float[] expected)
    {
        using BattleWorld w = BattleWorld.TowerField();
        Microwave(w, perStep);
        // The health is far above the 500 or so that five hits can take, so the enemy outlives the
        // measurement.
        EnemyEntity enemy = w.AddEnemy(TowerAt + new Vector3(1.5f, 0f, 0f), hp: 100000f);

        List<float> hits = Hits(w, enemy, 170);

        // The count is checked first so that too few hits fail with a clear number and not as a
        // mismatch of lists.
        Assert.True(hits.Count >= 5, $"only {hits.Count} hits");
        Assert.Equal(expected, hits.Take(5).Select(h => MathF.Round(h, 2)));
    }

    [Fact]
    public void NoRampDealsNoDamageButStillHoldsTheBeam()
    {
        using BattleWorld w = BattleWorld.TowerField();
        MicrowaveAttack attack = Microwave(w, 0f).GetGComponent<MicrowaveAttack>()!;
        EnemyEntity enemy = w.AddEnemy(TowerAt + new Vector3(1.5f, 0f, 0f));

        // A step of 0 keeps the ramp at 0, so health does not move during the 100 steps. The beam
        // must still keep its target, which shows that holding does not depend on dealing damage.
        Assert.Empty(Hits(w, enemy, 100));
        Assert.Same(enemy, attack.Beams[0].current);
    }

    [Fact]
    public void BeamsHoldSeveralEnemiesAndGoDarkAndQuietWhenTheyAreGone()
    {
        using BattleWorld w = BattleWorld.TowerField();
        MicrowaveAttack attack = Microwave(w, 50f, beams: 2).GetGComponent<MicrowaveAttack>()!;
        EnemyEntity a = w.AddEnemy(TowerAt + new Vector3(1.5f, 0f, 0f), hp: 100000f);
        EnemyEntity b = w.AddEnemy(TowerAt + new Vector3(-1.5f, 1f, 0f), hp: 100000f);
        // Stands 6 units from the tower, beyond the range of 4, so it must keep its full health.
        EnemyEntity outside = w.AddEnemy(TowerAt + new Vector3(0f, 6f, 0f), hp: 100000f);

        w.Driver.Step(60);

        Assert.True(a.Hitpoint!.currentHealth < 100000f);
        Assert.True(b.Hitpoint!.currentHealth < 100000f);
        Assert.Equal(100000f, outside.Hitpoint!.currentHealth);
        Assert.Equal(2, attack.Beams.Count);
        Assert.All(attack.Beams, beam => Assert.True(beam.lineRenderer!.Enabled));
        // The comparison ignores order, because which beam takes which enemy is not part of what
        // is checked.
        Assert.Equivalent(new[] { a, b }, attack.Beams.Select(beam => beam.current));
        Assert.True(attack.IsElectricSoundPlaying);

        // Both enemies are removed directly and not through damage, so the beams have to notice
        // the loss of their targets by themselves.
        a.DestroyMe(default, isKill: false, canSpawn: false);
        b.DestroyMe(default, isKill: false, canSpawn: false);
        w.Driver.Step(20);

        Assert.All(attack.Beams, beam => Assert.Null(beam.current));
        Assert.All(attack.Beams, beam => Assert.False(beam.lineRenderer!.Enabled));
        Assert.False(attack.IsElectricSoundPlaying);
    }

    // The held enemy gone, the beam moves to the next one and starts its ramp over.
    [Fact]
    public void ABeamThatChangesEnemiesStartsItsRampAgain()
    {
        using BattleWorld w = BattleWorld.TowerField();
        MicrowaveAttack attack = Microwave(w, 25f).GetGComponent<MicrowaveAttack>()!;
        EnemyEntity a = w.AddEnemy(TowerAt + new Vector3(1f, 0f, 0f), hp: 100000f);
        EnemyEntity b = w.AddEnemy(TowerAt + new Vector3(-1.5f, 0f, 0f), hp: 100000f);
        // Waits until the ramp is at least half way up; a reset could not be told from a ramp that
        // had hardly begun.
        Assert.True(w.StepUntil(() => attack.Beams[0].damageScale >= 0.5f, 200) > 0);
        // The test does not assume which enemy the beam picks first, so both roles are taken from
        // the beam itself.
        EnemyEntity held = attack.Beams[0].current!;
        EnemyEntity other = held == a ? b : a;
        Assert.Equal(100000f, other.Hitpoint!.currentHealth);

        held.DestroyMe(default, isKill: false, canSpawn: false);

        // Exactly one hit of 25 fits into the 40 steps. Had the ramp carried over from the first
        // enemy, that hit would be at least 50.
        Assert.Equal([25f], Hits(w, other, 40).Select(h => MathF.Round(h, 2)));
    }

    [Fact]
    public void MoreProjectilesAddBeamsWithFreshLinesAndFewerReturnTheLastLine()
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = Microwave(w, 25f, beams: 2);
        MicrowaveAttack attack = tower.GetGComponent<MicrowaveAttack>()!;
        w.Driver.Step(2);
        // Keeps the renderer objects themselves, since the checks below are about identity: beams
        // that stay must keep the same line.
        LineRenderer[] before = [.. attack.Beams.Select(beam => beam.lineRenderer!)];

        ProjectileStat projectiles = tower.GetEffectStat<ProjectileStat>();
        projectiles.numberOfProjectile += 1;
        // The field is changed in place, so the change has to be announced by hand; the steps
        // after it give the attack time to adjust its beams.
        projectiles.OnStatChanged();
        w.Driver.Step(2);
        Assert.Equal(3, attack.Beams.Count);
        Assert.Same(before[0], attack.Beams[0].lineRenderer);
        Assert.Same(before[1], attack.Beams[1].lineRenderer);
        LineRenderer added = attack.Beams[2].lineRenderer!;
        Assert.DoesNotContain(added, before);
        Assert.True(PoolManager.Current.IsSpawned(added.SceneObject));

        projectiles.numberOfProjectile -= 1;
        projectiles.OnStatChanged();
        w.Driver.Step(2);
        Assert.Equal(2, attack.Beams.Count);
        // The line of the removed beam goes back to the pool. It is the one added last, and the
        // two older beams remain.
        Assert.False(PoolManager.Current.IsSpawned(added.SceneObject));
    }

    // Width grows with the ramp from 0.05 to 0.30; the ends stay exact and the nine inner points are shaken by
    // less than 0.2 up or down and 0.2 along the beam's side (beam x up: depth for a level beam). A vertical
    // beam has no side, so it only moves along itself.
    [Theory]
    [InlineData(-1f, 0.05f, 1f, 0f)]
    [InlineData(0f, 0.05f, 1f, 0f)]
    [InlineData(0.5f, 0.175f, 1f, 0f)]
    [InlineData(3f, 0.30f, 0f, 1f)]
    public void TheElectricLineIsElevenJaggedPointsBetweenExactEnds(float scale, float width, float dx, float dy)
    {
        using var game = FreshGame.Start();
        LineRenderer line = new SceneObject("beam").AddComponent<LineRenderer>();
        var start = new Vector3(1f, 2f, 0f);
        Vector3 end = start + (new Vector3(dx, dy, 0f) * 5f);

        MicrowaveAttack.RandomElectricLine(GameplayUtils.fastRandom, start, end, line, scale);

        Assert.Equal(11, line.PositionCount);
        Assert.Equal(width, line.StartWidth, 4);
        Assert.Equal(width, line.EndWidth, 4);
        Assert.Equal(start, line.GetPosition(0));
        Assert.Equal(end, line.GetPosition(10));
        bool shaken = false;
        for (int k = 1; k < 10; k++)
        {
            // Subtracts the point k tenths of the way along the straight beam, which leaves just
            // the shake.
            Vector3 offset = line.GetPosition(k) - (start + ((end - start) * k / 10f));
            Assert.InRange(offset.Y, -0.2f, 0.2f);
            Assert.Equal(0f, offset.X, 4);
            // The exact comparison with 0 works because dx is a literal from the test data.
            float side = dx == 0f ? 0f : 0.2f;
            Assert.InRange(offset.Z, -side, side);
            shaken |= offset != Vector3.Zero;
        }

        // The range checks alone would also accept a perfectly straight line, so at least one
        // point must have moved.
        Assert.True(shaken);
    }
}
