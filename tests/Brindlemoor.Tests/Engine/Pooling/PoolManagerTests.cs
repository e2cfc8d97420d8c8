using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Tests.Engine.Pooling;

public sealed class PoolManagerTests
{
    private static readonly Template Spark = new("Spark", () => new SceneObject("spark"));

    // Spawns in the battle scene (one out, one back in its pool, one waiting for a delayed return)
    // without keeping any of them on this method's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> SpawnThree(PoolManager pools)
    {
        SceneObject a = pools.SpawnFrom(Spark, Vector3.Zero);
        SceneObject b = pools.SpawnFrom(Spark, Vector3.One);
        SceneObject c = pools.SpawnFrom(Spark, Vector3.UnitX);
        pools.DespawnNow(b);
        pools.DespawnLater(c, 30f);
        return [new(a), new(b), new(c), new(pools.GetPool(Spark))];
    }

    [Fact]
    public void WhatAPoolMadeInASceneGoesAwayWithThatSceneAndTheNextSceneGetsAFreshPool()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register("Gameplay", _ => { });
        d.Context.Scenes.Register("Menu", _ => { });
        d.Context.Scenes.LoadScene("Gameplay");
        PoolManager pools = PoolManager.Current;
        List<WeakReference> made = SpawnThree(pools);

        d.Context.Scenes.LoadScene("Menu");
        d.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(made, w => Assert.False(w.IsAlive));
        SceneObject again = pools.SpawnFrom(Spark, Vector3.Zero);
        Assert.False(again.IsDestroyed);
        Assert.True(pools.IsSpawned(again));
    }
}
