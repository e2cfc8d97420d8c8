using Microsoft.Diagnostics.Runtime;

namespace Brindlemoor.Bench;

/// <summary>
/// Looks at this process's own heap: the destroyed scene objects still reachable, counted by name,
/// and the chains of references that keep them alive, cut where the chain first enters a destroyed
/// object (the live holder just before that point is the one to fix).
/// </summary>
public static class HeapProbe
{
    private const string SceneObjectType = "Brindlemoor.Engine.Core.SceneObject";
    private const string ComponentType = "Brindlemoor.Engine.Core.Component";

    /// <summary>Prints the counts and the distinct holding chains; returns how many destroyed objects are reachable.</summary>
    public static int Dump(int samplesPerName = 12, string? trace = null)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using DataTarget target = DataTarget.CreateSnapshotAndAttach(Environment.ProcessId);
        ClrRuntime runtime = target.ClrVersions[0].CreateRuntime();
        ClrHeap heap = runtime.Heap;
        var counts = new Dictionary<string, int>();
        var samples = new Dictionary<string, List<ulong>>();
        int total = 0;
        foreach (ClrObject obj in heap.EnumerateObjects())
        {
            if (obj.Type?.Name != SceneObjectType || !obj.ReadField<bool>("<IsDestroyed>k__BackingField"))
            {
                continue;
            }

            string name = obj.ReadStringField("<Name>k__BackingField") ?? "?";
            counts[name] = counts.GetValueOrDefault(name) + 1;
            List<ulong> list = samples.TryGetValue(name, out List<ulong>? l) ? l : samples[name] = [];
            list.Add(obj.Address);

            total++;
        }

        Console.WriteLine($"  destroyed scene objects still reachable: {total}");
        foreach (var kv in counts.OrderByDescending(k => k.Value).Take(25))
        {
            Console.WriteLine($"  destroyed {kv.Key}: {kv.Value}");
        }

        var chains = new Dictionary<string, int>();
        foreach (var kv in counts.OrderByDescending(k => k.Value).Where(k => trace is null || k.Key == trace).Take(6))
        {
            // Spread over the heap, old and new objects alike.
            List<ulong> all = samples[kv.Key];
            for (int i = 0; i < System.Math.Min(samplesPerName, all.Count); i++)
            {
                ulong address = all[(int)((long)i * all.Count / System.Math.Min(samplesPerName, all.Count))];
                var root = new GCRoot(heap, [address]);
                foreach (var path in root.EnumerateRootPaths().Take(1))
                {
                    string chain = Chain(heap, path.Root, path.Path);
                    chains[chain] = chains.GetValueOrDefault(chain) + 1;
                }
            }
        }

        foreach (var kv in chains.OrderByDescending(k => k.Value))
        {
            Console.WriteLine($"  held {kv.Value}x by:{Environment.NewLine}{kv.Key}");
        }

        return total;
    }

    private static string Chain(ClrHeap heap, ClrRoot root, GCRoot.ChainLink? first)
    {
        var lines = new List<string> { $"     root {root.RootKind} {root.Object.Type?.Name}" };
        for (GCRoot.ChainLink? link = first; link is not null; link = link.Next)
        {
            ClrObject o = heap.GetObject(link.Object);
            lines.Add($"     {o.Type?.Name}");
            if (IsDestroyed(o))
            {
                break;
            }
        }

        return string.Join(Environment.NewLine, lines);
    }

    private static bool IsDestroyed(ClrObject o)
    {
        for (ClrType? t = o.Type; t is not null; t = t.BaseType)
        {
            if (t.Name is SceneObjectType or ComponentType)
            {
                return o.ReadField<bool>("<IsDestroyed>k__BackingField");
            }
        }

        return false;
    }
}
