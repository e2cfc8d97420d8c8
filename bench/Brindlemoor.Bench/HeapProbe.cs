using Microsoft.Diagnostics.Runtime;

namespace Brindlemoor.Bench;

/// <summary>
/// Looks at this process's own heap: the destroyed scene objects still reachable, counted by name,
/// and the chain of references that keeps the most common ones alive.
/// </summary>
public static class HeapProbe
{
    public static void Dump()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using DataTarget target = DataTarget.CreateSnapshotAndAttach(Environment.ProcessId);
        ClrRuntime runtime = target.ClrVersions[0].CreateRuntime();
        ClrHeap heap = runtime.Heap;
        var counts = new Dictionary<string, int>();
        var samples = new Dictionary<string, ulong>();
        foreach (ClrObject obj in heap.EnumerateObjects())
        {
            if (obj.Type?.Name != "Brindlemoor.Engine.Core.SceneObject")
            {
                continue;
            }

            bool destroyed = obj.ReadField<bool>("<IsDestroyed>k__BackingField");
            if (!destroyed)
            {
                continue;
            }
            string name = obj.ReadStringField("<Name>k__BackingField") ?? "?";
            counts[name] = counts.GetValueOrDefault(name) + 1;
            samples.TryAdd(name, obj.Address);
        }

        foreach (var kv in counts.OrderByDescending(k => k.Value).Take(25))
        {
            Console.WriteLine($"  destroyed {kv.Key}: {kv.Value}");
        }

        foreach (var kv in counts.OrderByDescending(k => k.Value).Take(4))
        {
            Console.WriteLine($"path to {kv.Key}:");
            var root = new GCRoot(heap, [samples[kv.Key]]);
            foreach (var path in root.EnumerateRootPaths().Take(1))
            {
                Console.WriteLine($"   root {path.Root.RootKind} {path.Root.Object.Type?.Name}");
                for (GCRoot.ChainLink? link = path.Path; link is not null; link = link.Next)
                {
                    ClrObject o = heap.GetObject(link.Object);
                    Console.WriteLine($"     {o.Type?.Name}");
                }
            }
        }
    }
}
