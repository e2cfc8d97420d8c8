/*
 * Checks that a running effect shows a visual on its unit and lets it go when the effect ends. The
 * test fills the scene's VFX registry, adds a crit boost and a stun to one unit, steps the effects
 * once to inspect both visuals, then steps again to see the boost's visual switched off.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class EffectVisualTests
{
    [Fact]
    public void BoostShowsItsPooledVisualOnTheTargetWhileItRuns()
    {
        using var game = FreshGame.StartSeeded();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        registry.critBoostVFX = new Template("CritBoost", () =>
        {
            var obj = new SceneObject();
            obj.AddComponent<Brindlemoor.Engine.Animation.ParticleEmitter>();
            obj.AddComponent<VFXPlayer>();
            return obj;
        });
        registry.StunExplodeVFX = registry.critBoostVFX;
        TestUnit unit = StatsTestKit.NewUnit();
        unit.Transform.Position = new System.Numerics.Vector3(4f, 1f, 0f);

        var boost = new CritBoostEffect { duration = 0.2f, boostValue = 5f };
        unit.AddEffect(boost);
        unit.AddEffect(new StunEffect { duration = 0.2f });
        StatsTestKit.EffectSteps(unit, 1);

        SceneObject visual = Assert.IsType<SceneObject>(boost.critVFX);
        Assert.Same(unit.SceneObject, visual.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, visual.Transform.LocalPosition);
        Assert.True(visual.GetComponent<VFXPlayer>()!.IsPlaying);
        // Both effects draw on the same template, so the stun's visual is known only as the one
        // child that is not the boost's; it sits 2 above the unit.
        SceneObject stunVisual = unit.SceneObject.Children.Single(c => !ReferenceEquals(c, visual));
        Assert.Equal(2f, stunVisual.Transform.LocalPosition.Y, 4);

        StatsTestKit.EffectSteps(unit, 1);
        Assert.Null(boost.critVFX);
        Assert.False(visual.ActiveSelf);
    }
}
