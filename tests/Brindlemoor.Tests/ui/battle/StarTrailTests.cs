/*
 * Sends two star trails from an enemy's position to the HUD bar and follows them until they land.
 * The HUD needs its tray set up, a camera and a filled effect registry before it can spawn them.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Ui.Battle;

public class StarTrailTests
{
    [Fact]
    public void EachDeathSendsTheRegistrysTrailToTheBarWhereItGoesBackToItsPool()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.Hud.SetUp(TrayType.Normal);
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 10f;
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        BattleEffects.FillRegistry(registry);
        EnemyEntity enemy = new SceneObject("Enemy").AddComponent<EnemyEntity>();
        enemy.Transform.Position = new Vector3(1f, -3f, 0f);

        f.Hud.SpawnStarTrail(enemy, default, true);
        f.Hud.SpawnStarTrail(enemy, default, true);
        Assert.Equal(2, f.Hud.StarsFlying);
        // The trails are found by name prefix among the live effect players and kept, so they can
        // still be inspected after landing.
        SceneObject[] trails = [.. f.Driver.Context.FindObjectsOfType<VFXPlayer>().Select(p => p.SceneObject).Where(o => o.Name.StartsWith("StarTrailVFX", StringComparison.Ordinal))];
        Assert.Equal(2, trails.Length);
        f.Driver.StepSeconds(0.5f);
        Assert.True(trails[0].Transform.Position.Y > -3f);

        f.Driver.StepSeconds(0.6f);
        Assert.Equal(0, f.Hud.StarsFlying);
        // At 1.1 seconds both have arrived and are inactive, as pooled objects are.
        Assert.All(trails, t => Assert.False(t.ActiveInHierarchy));
    }
}
