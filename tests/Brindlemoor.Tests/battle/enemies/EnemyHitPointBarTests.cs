/*
 * Checks that health bars and damage numbers follow the current life of a pooled enemy. Each test
 * spawns into a `HealthBarWorld`, hits the enemy and reads the canvas.
 */
using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyHitPointBarTests
{
    [Fact]
    public void AReusedEnemyGetsOneFreshBarAndReportsOnlyToIt()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        // Speed 0 keeps the enemy in place, so only the hits decide how its life goes.
        Template kind = EnemyKinds.Walker(hp: 40f, speed: 0f);
        EnemyEntity first = w.World.Enemies.SpawnEnemyAtPosition(kind, Vector3.Zero, false)!;
        w.Driver.Step(1);
        HealthBarWorld.Hit(first, 100f);
        // Waiting past the despawn delay lets the enemy return to its pool; the next spawn can
        // then hand out the same instance.
        w.Driver.StepSeconds(EnemySystem.DespawnDelay + 0.5f);
        Assert.Empty(w.Canvas.HealthBars);

        EnemyEntity again = w.World.Enemies.SpawnEnemyAtPosition(kind, Vector3.Zero, false)!;
        w.Driver.Step(1);
        Assert.Same(first, again);
        UIHealthBar bar = Assert.Single(w.Canvas.HealthBars);
        Assert.Same(again, bar.objectToFollow);
        Assert.Equal(40f, bar.healthBar!.Value);

        HealthBarWorld.Hit(again, 15f);
        // A listener left from the first life would queue a second number for this one hit.
        Assert.Equal(1, w.Canvas.PendingDamageCount);
        Assert.True(bar.IsShowing);

        // The renderer and the new bar listen; nothing of the first life does.
        Assert.Equal(2, again.Hitpoint!.onTakeDamage.Count);
        Assert.Equal(25f, bar.healthBar.Value);
    }

    [Fact]
    public void AnInvincibleEnemyShowsNoNumberAndItsBarStaysPut()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 100f);
        enemy.Hitpoint!.isInvincible = true;

        HealthBarWorld.Hit(enemy, 30f);
        w.Driver.Step(1);

        Assert.Empty(w.Canvas.LiveTexts);
        // The bar exists from the spawn but stays hidden, because a hit that deals nothing raises
        // no report to show it.
        Assert.False(w.BarOf(enemy)!.IsShowing);
        Assert.Equal(100f, w.BarOf(enemy)!.healthBar!.Value);
    }
}
