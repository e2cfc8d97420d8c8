using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Core;

/// <summary>The pooled visual an effect shows on its target while it runs.</summary>
internal static class EffectVisual
{
    /// <summary>The visual template of the target's battle registry, or null when there is no registry.</summary>
    public static Template? Pick(BattleContext? battle, Func<VFXManager, Template?> select) =>
        BattleContext.EffectsOf(battle) is { } registry ? select(registry) : null;

    /// <summary>
    /// Spawns <paramref name="template"/> from its pool at the target, parents it to the target and plays it;
    /// at local zero unless an offset above the target is given.
    /// </summary>
    public static SceneObject? Play(Template? template, GEntity target, float heightAbove = 0f)
    {
        if (template is null || !Component.IsAlive(target))
        {
            return null;
        }

        SceneObject parent = target.SceneObject;
        Vector3 at = parent.Transform.Position;
        SceneObject visual = PoolManager.Spawn(template, heightAbove == 0f ? at : at + (Vector3.UnitY * heightAbove), parent);
        if (heightAbove == 0f)
        {
            visual.Transform.LocalPosition = Vector3.Zero;
        }

        visual.GetComponent<VFXPlayer>()?.Play();
        return visual;
    }

    /// <summary>Returns a visual to its pool at once.</summary>
    public static void Release(ref SceneObject? visual)
    {
        if (visual is not null && !visual.IsDestroyed)
        {
            PoolManager.Despawn(visual);
        }

        visual = null;
    }
}
