/*
 * Follows the obstacle stealer from its arrival above a rock, through hovering and grabbing, to
 * its removal from the field. The tests read its progress from ObstacleStealing.Phase: 1 while it
 * hovers and can be hit, 2 or more once the grab has begun, 4 when it leaves without a target.
 * BehaviourWorld records each removal with a kill flag, which separates flying off (false) from
 * being shot down (true). Waits are given a frame limit, so a flight that gets stuck fails the
 * test instead of hanging it.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Enemies;

public class ObstacleStealerTests
{
    /// <summary>
    /// With the bottom row as y = 0, the start lies at cell (2, 5), where the tests spawn their
    /// stealers.
    /// </summary>
    private static readonly string[] Field =
    [
        "..S..",
        ".....",
        ".....",
        ".....",
        ".....",
        "..G..",
    ];

    [Fact]
    public void TheStealerHoversOverAnObstacleGrabsItUntouchableAndFliesOffWithItWithoutAReward()
    {
        var cell = new Int2(1, 3);
        using BehaviourWorld w = BehaviourWorld.Create(Field, [(ObstacleType.NormalObstacle, cell)]);
        // Looked up while the rock still stands, because the cell is free by the end of the test.
        ObstacleEntity rock = w.ObstacleAt(cell);
        EnemyEntity stealer = w.Spawn(EnemyCode.EnemyObstacleStealer, w.Map.GetWorldPosition(new Int2(2, 5)));
        w.Driver.Step(1);
        var flight = stealer.GetGComponent<ObstacleStealing>()!;
        EnemyHitpoint hp = stealer.Hitpoint!;

        Assert.Same(rock, flight.Target);
        // After the first step the stealer is no longer where it was spawned: it hangs straight
        // above the rock, at the hover offset plus the approach height.
        Assert.Equal(rock.Transform.Position + ObstacleStealing.HoverOffset + new Vector3(0f, ObstacleStealing.ApproachHeight, 0f), stealer.Transform.Position);
        // The lookup goes by the base class, so this shows that the stealer's own path is the one
        // found for an EnemyMovePath.
        Assert.IsType<ObstacleStealMovePath>(stealer.GetGComponentOrDerive<EnemyMovePath>());

        // Hits land while it comes and hovers.
        Assert.True(w.FramesUntil(() => flight.Phase == 1, 600));
        // The limit applies to the squared distance: 0.4 squared units is about 0.63 units.
        Assert.True(Vector3.DistanceSquared(flight.HoverPoint, stealer.Transform.Position) <= 0.1f + 0.3f);
        stealer.TakeDamage(new DamageData { normalDamage = 10f });
        float afterHit = hp.currentHealth;
        Assert.Equal(hp.maxHealth - 10f, afterHit, 2);
        // Hovering alone leaves the cell blocked; it is freed only after the theft.
        Assert.True(w.Map.IsOverObstacle(cell));

        Assert.True(w.FramesUntil(() => flight.Phase >= 2, 600));
        w.Driver.Step(2);
        Assert.True(hp.isInvincible);
        // A hit of 10000 must leave the health exactly where the earlier hit of 10 left it.
        stealer.TakeDamage(new DamageData { normalDamage = 10000f });
        Assert.Equal(afterHit, hp.currentHealth);
        Assert.DoesNotContain(rock, w.Towers.Obstacles);

        Assert.True(w.FramesUntil(() => w.Removed.Exists(r => r.Enemy == stealer), 600));
        // The false flag marks a removal that was no kill.
        Assert.Contains((stealer, false), w.Removed);
        Assert.False(rock.SceneObject.ActiveSelf);
        // The map may release the cell a little after the removal, so up to 30 frames are allowed.
        Assert.True(w.FramesUntil(() => !w.Map.IsOverObstacle(cell), 30));
    }

    [Theory]
    [InlineData(ObstacleType.TrashCan)]
    [InlineData(ObstacleType.ChesseCrate)]
    [InlineData(ObstacleType.UndestroyableObstacle)]
    public void AMapWithoutOrdinaryObstaclesIsNeverRobbedAndTheStealerLeavesAtOnce(ObstacleType only)
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, [(only, new Int2(1, 3))]);
        ObstacleEntity other = w.ObstacleAt(new Int2(1, 3));
        EnemyEntity stealer = w.Spawn(EnemyCode.EnemyObstacleStealer, w.Map.GetWorldPosition(new Int2(2, 5)));
        w.Driver.Step(10);

        Assert.Contains((stealer, false), w.Removed);
        Assert.Contains(other, w.Towers.Obstacles);
        // With nothing to steal, the flight stands in phase 4 after these ten frames instead of
        // hovering in phase 1.
        Assert.Equal(4, stealer.GetGComponent<ObstacleStealing>()!.Phase);
    }

    [Fact]
    public void AStealerShotDownWhileHoveringIsAKillAndTheObstacleStays()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, [(ObstacleType.NormalObstacle, new Int2(3, 2))]);
        ObstacleEntity rock = w.ObstacleAt(new Int2(3, 2));
        EnemyEntity stealer = w.Spawn(EnemyCode.EnemyObstacleStealer, w.Map.GetWorldPosition(new Int2(2, 5)));
        var flight = stealer.GetGComponent<ObstacleStealing>()!;
        Assert.True(w.FramesUntil(() => flight.Phase == 1, 600));

        // Fired in phase 1, before the grab makes the stealer invincible; the 300 steps leave time
        // for the removal to be reported.
        stealer.TakeDamage(new DamageData { normalDamage = 100000f });
        w.Driver.Step(300);

        Assert.Contains((stealer, true), w.Removed);
        Assert.Contains(rock, w.Towers.Obstacles);
        Assert.True(rock.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnObstacleRemovedBeforeTheGrabSendsTheStealerAwayEmptyHanded()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, [(ObstacleType.NormalObstacle, new Int2(3, 2))]);
        ObstacleEntity rock = w.ObstacleAt(new Int2(3, 2));
        EnemyEntity stealer = w.Spawn(EnemyCode.EnemyObstacleStealer, w.Map.GetWorldPosition(new Int2(2, 5)));
        var flight = stealer.GetGComponent<ObstacleStealing>()!;
        Assert.True(w.FramesUntil(() => flight.Phase == 1, 600));

        // The rock is taken away during the hover, so the target is gone by the time of the grab.
        w.Towers.DestroyTower(rock, false);
        Assert.True(w.FramesUntil(() => w.Removed.Exists(r => r.Enemy == stealer), 600));

        Assert.Contains((stealer, false), w.Removed);
        // A carried rock would hang under the stealer in the scene tree, so a different parent
        // shows that nothing was picked up.
        Assert.NotSame(stealer.SceneObject, rock.SceneObject.Parent);
    }
}
