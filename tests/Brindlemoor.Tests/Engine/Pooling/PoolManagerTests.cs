/*
 * Runs object pools through scene changes with a headless driver and checks who owns what
 * afterwards. Each test registers two empty scenes, loads the first, spawns through the current
 * PoolManager inside a non-inlined helper and gets only weak references back. It then loads the
 * second scene, steps a frame, forces a collection and asks whether those references are dead. One
 * test covers a pool made inside the scene, the other a pool tied to an object that survives scene
 * loads.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Tests.Engine.Pooling;

public sealed class PoolManagerTests
{
    /// <summary>
    /// Both tests spawn from this one template, and GetPool finds a pool by it, so the pool created
    /// first for it is the one later spawns use.
    /// </summary>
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
        // The pool itself is the fourth reference, so the test also fails if the manager still
        // holds the old scene's pool.
        return [new(a), new(b), new(c), new(pools.GetPool(Spark))];
    }

    [Fact]
    public void WhatAPoolMadeInASceneGoesAwayWithThatSceneAndTheNextSceneGetsAFreshPool()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register("Gameplay", _ => { });
        d.Context.Scenes.Register("Menu", _ => { });
        d.Context.Scenes.LoadScene("Gameplay");
        PoolManager pools = PoolManager.Current;
        List<WeakReference> made = SpawnThree(pools);

        d.Context.Scenes.LoadScene("Menu");
        d.Step();
        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second reclaims what those finalizers were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(made, w => Assert.False(w.IsAlive));
        SceneObject again = pools.SpawnFrom(Spark, Vector3.Zero);
        Assert.False(again.IsDestroyed);
        Assert.True(pools.IsSpawned(again));
    }

    // Lends two instances of a pool that lives on to objects of the battle scene, one of which comes back
    // (and keeps its old parent nowhere), and returns weak references to the battle's objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> LendToBattle(PoolManager pools, SceneObject keeper)
    {
        // The pool has to be made with its keeper before the first spawn, so that the spawns below
        // use a pool tied to the keeper.
        ObjectPool pool = pools.GetPool(Spark, keeper);
        var host = new SceneObject("enemy");
        var other = new SceneObject("wall");
        SceneObject kept = pools.SpawnFrom(Spark, Vector3.Zero, host);
        SceneObject back = pools.SpawnFrom(Spark, Vector3.One, other);
        // Reads the position while the instance still hangs under the wall, so anything worked out
        // from the parent exists before the return; the wall must be collectable even so.
        _ = back.Transform.Position;
        pools.DespawnNow(back);
        Assert.Equal(1, pool.SpawnedCount);
        return [new(host), new(other), new(kept)];
    }

    [Fact]
    public void APoolThatOutlivesTheSceneForgetsWhatItLentToItAndKeepsWhatCameBack()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register("Gameplay", _ => { });
        d.Context.Scenes.Register("Menu", _ => { });
        var keeper = new SceneObject("Audio");
        SceneObject.DontDestroyOnLoad(keeper);
        d.Context.Scenes.LoadScene("Gameplay");
        PoolManager pools = PoolManager.Current;
        List<WeakReference> battle = LendToBattle(pools, keeper);

        d.Context.Scenes.LoadScene("Menu");
        d.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(battle, w => Assert.False(w.IsAlive));
        ObjectPool pool = pools.GetPool(Spark);
        // Two were lent: the one returned in time is free, and the one that died with the scene no
        // longer counts as spawned.
        Assert.Equal((0, 1), (pool.SpawnedCount, pool.FreeCount));
        SceneObject again = pools.SpawnFrom(Spark, Vector3.Zero);
        Assert.False(again.IsDestroyed);
        // The free instance was last placed at (1, 1, 1), so zero shows that a reused instance is
        // placed anew.
        Assert.Equal(Vector3.Zero, again.Transform.Position);
    }
}
