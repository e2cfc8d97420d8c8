using System.Runtime.InteropServices;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Spare effect objects per effect class, at most <see cref="MaxPoolSize"/> each. Only effects that were
/// turned away or absorbed come back, and expired ones that say they may be reused. The pools belong to the running game.
/// </summary>
public static class EffectPooling
{
    public const int MaxPoolSize = 200;

    /// <summary>The running game's pools, by effect class.</summary>
    public static Dictionary<Type, Stack<Effect>> effectPools => PoolSet.Pools;

    private static EffectPoolSet PoolSet => EngineContext.Current.GetService(() => new EffectPoolSet());

    /// <summary>
    /// A spare effect of class <typeparamref name="T"/>, or a new one. When the spares of a class that comes back
    /// after use have run out, half as many again as are out are made with it, so that the spares keep up with a
    /// growing battle in a few steps rather than one effect at a time.
    /// </summary>
    public static T Spawn<T>()
        where T : Effect, new()
    {
        EffectPoolSet set = PoolSet;
        if (set.Pools.TryGetValue(typeof(T), out Stack<Effect>? pool) && pool.TryPop(out Effect? spare))
        {
            return (T)spare;
        }

        var made = new T();
        if (made.ReusableAfterEnd)
        {
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(set.Made, typeof(T), out _);
            count++;
            int spares = System.Math.Min(count / 2, MaxPoolSize);
            for (int i = 0; i < spares; i++)
            {
                Keep(typeof(T), new T());
            }

            count += spares;
        }

        return made;
    }

    /// <summary>Keeps the effect for reuse while its class's pool has room; otherwise drops it.</summary>
    public static void Despawn<T>(T effect)
        where T : Effect
    {
        ArgumentNullException.ThrowIfNull(effect);
        Keep(typeof(T), effect);
    }

    /// <summary>Keeps an expired effect that may be reused under its exact class, as <see cref="Spawn{T}"/> asks for it.</summary>
    public static void Recycle(Effect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        Keep(effect.GetType(), effect);
    }

    private static void Keep(Type type, Effect effect)
    {
        Dictionary<Type, Stack<Effect>> pools = effectPools;
        if (!pools.TryGetValue(type, out Stack<Effect>? pool))
        {
            pool = new Stack<Effect>();
            pools.Add(type, pool);
        }

        if (pool.Count < MaxPoolSize)
        {
            effect.OnEnd = null;
            pool.Push(effect);
        }
    }

    /// <summary>Drops every pool; run when a battle is prepared.</summary>
    public static void CleanUp()
    {
        EffectPoolSet set = PoolSet;
        set.Pools.Clear();
        set.Made.Clear();
    }
}
