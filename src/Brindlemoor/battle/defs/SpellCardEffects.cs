using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Defs;

/// <summary>What the spell and kit cards share on a drop: the spell flash, the spell sounds and the dropped items.</summary>
internal static class SpellCardEffects
{
    /// <summary>The battle's spell flash from the pool at <paramref name="position"/>; nothing without a template.</summary>
    public static SceneObject? PlaySpellAnimation(BattleContext? battle, Vector3 position)
    {
        if (GameDataManager.Of(battle)?.spellAnimation is not { } template)
        {
            return null;
        }

        return PoolManager.Spawn(template, position);
    }

    /// <summary>The spell flash at the target, when the target is alive.</summary>
    public static SceneObject? PlaySpellAnimation(GEntity? target) =>
        Component.IsAlive(target) ? PlaySpellAnimation(target!.Battle, target.Transform.Position) : null;

    /// <summary>The spell sound of <paramref name="id"/> from the battle's sounds.</summary>
    public static void PlaySpellSound(BattleContext? battle, int id) => BattleContext.AudioOf(battle)?.PlaySpellSound(id);

    /// <summary>
    /// Drops one spell item of class <typeparamref name="T"/> from <paramref name="template"/> at
    /// <paramref name="position"/> and starts it, then plays the spell sound; without a template nothing happens.
    /// </summary>
    public static T? ReleaseItem<T>(Template? template, Vector3 position, int soundId)
        where T : ProjectileEntity
    {
        if (template is null)
        {
            return null;
        }

        if (GSystem.GetSystem<ProjectileSystem>() is not { } projectiles)
        {
            Debug.LogWarning($"A {typeof(T).Name} was dropped with no projectile system in the battle");
            return null;
        }

        T? item = projectiles.SpawnBullet<T>(template);
        if (item is null)
        {
            return null;
        }

        item.sender = null;
        item.Transform.Position = new Vector3(position.X, position.Y, 0f);
        projectiles.StartBullet(item);
        PlaySpellSound(item.Battle, soundId);
        return item;
    }
}
