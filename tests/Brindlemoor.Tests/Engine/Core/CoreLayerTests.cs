/*
 * Uses reflection to keep the engine's Core namespace from depending on the folders built on it.
 * The test gathers the Core types, UsedTypes lists the types each one mentions, and IsAbove
 * decides whether a mention breaks the rule. Offenders are collected before the assertion, so one
 * failure shows them all.
 */
using System.Reflection;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Engine.Core;

public class CoreLayerTests
{
    /// <summary>
    /// DeclaredOnly reports a member at the type that declares it, not again at each subclass.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The engine's folders are built on Core, so Core names none of them (Math excepted, which needs nothing):
    /// no base type, field, property, event or signature of a Core type is of their types.
    /// </summary>
    [Fact]
    public void CoreTypesNameNoTypeOfTheEngineFoldersBuiltOnIt()
    {
        Type[] core = typeof(Component).Assembly.GetTypes().Where(t => t.Namespace == typeof(Component).Namespace).ToArray();
        // Guards against a pass on an empty or wrong list, since a scan that found no types would
        // report no offenders.
        Assert.Contains(typeof(EngineContext), core);

        var offending = new List<string>();
        foreach (Type type in core)
        {
            IEnumerable<(string Where, Type Used)> uses = UsedTypes(type);
            foreach ((string where, Type used) in uses)
            {
                if (IsAbove(used))
                {
                    offending.Add($"{type.Name}.{where}: {used.FullName}");
                }
            }
        }

        Assert.Empty(offending);
    }

    /// <summary>
    /// Wrapped types are unwrapped by recursion: for a List of X[] it looks at the argument X[],
    /// then at X itself.
    /// </summary>
    private static bool IsAbove(Type type)
    {
        if (type.IsGenericType && type.GetGenericArguments().Any(IsAbove))
        {
            return true;
        }

        // Arrays, by-ref parameters and pointers are judged by what they hold or point to.
        if (type.HasElementType)
        {
            return IsAbove(type.GetElementType()!);
        }

        string ns = type.Namespace ?? string.Empty;
        // Core and Math are exempt by exact name, so a namespace nested under either would count
        // as above.
        return ns.StartsWith("Brindlemoor.Engine.", StringComparison.Ordinal) && ns is not "Brindlemoor.Engine.Core" and not "Brindlemoor.Engine.Math";
    }

    private static IEnumerable<(string Where, Type Used)> UsedTypes(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return ("base", baseType);
        }

        foreach (Type i in type.GetInterfaces())
        {
            yield return ("interface", i);
        }

        foreach (FieldInfo f in type.GetFields(Everything))
        {
            yield return (f.Name, f.FieldType);
        }

        foreach (PropertyInfo p in type.GetProperties(Everything))
        {
            yield return (p.Name, p.PropertyType);
        }

        foreach (EventInfo e in type.GetEvents(Everything))
        {
            yield return (e.Name, e.EventHandlerType!);
        }

        // GetMethods leaves constructors out, so they are added here; having no return type, they
        // skip the first yield.
        foreach (MethodBase m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo method)
            {
                yield return (m.Name, method.ReturnType);
            }

            foreach (ParameterInfo p in m.GetParameters())
            {
                yield return ($"{m.Name}({p.Name})", p.ParameterType);
            }

            // Abstract methods have no body, and the empty list stands in for them. From a body
            // only the types of locals are read.
            foreach (LocalVariableInfo local in m.GetMethodBody()?.LocalVariables ?? [])
            {
                yield return ($"{m.Name} local", local.LocalType);
            }
        }
    }
}
