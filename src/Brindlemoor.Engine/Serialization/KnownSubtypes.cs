/*
 * Maps between the concrete types a polymorphic base allows and the names stored for them. For
 * reads a base's attributes by reflection, the constructor checks them, and the result is cached
 * per type. The binary formatter then translates through NameOf and TypeOf, while JsonOptions
 * copies Entries into its own polymorphism settings.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlemoor.Engine.Serialization;

/// <summary>The closed list of concrete types of one polymorphic base, read from its <see cref="KnownSubtypeAttribute"/>s.</summary>
internal sealed class KnownSubtypes
{
    /// <summary>
    /// A null entry records that a type declares no list, sparing another attribute lookup. When
    /// the constructor throws, nothing is stored, so the next request fails again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, KnownSubtypes?> Cache = new();

    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = [];

    private KnownSubtypes(Type baseType, IEnumerable<KnownSubtypeAttribute> entries)
    {
        BaseType = baseType;
        foreach (KnownSubtypeAttribute entry in entries)
        {
            if (!baseType.IsAssignableFrom(entry.Subtype) || entry.Subtype.IsAbstract || entry.Subtype.IsInterface)
            {
                throw new InvalidOperationException($"{entry.Subtype.Name} is not a concrete kind of {baseType.Name}.");
            }

            // Names and types must both be unique, because the list is looked up in both
            // directions. Names differing only in case count as different.
            if (string.IsNullOrEmpty(entry.Name) || !_byName.TryAdd(entry.Name, entry.Subtype) || !_byType.TryAdd(entry.Subtype, entry.Name))
            {
                throw new InvalidOperationException($"Known subtypes of {baseType.Name} repeat a name or a type ({entry.Name}).");
            }
        }
    }

    public Type BaseType { get; }

    public IEnumerable<KeyValuePair<Type, string>> Entries => _byType;

    /// <summary>The list declared on exactly this type, or null when it declares none.</summary>
    public static KnownSubtypes? For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var entries = t.GetCustomAttributes<KnownSubtypeAttribute>(inherit: false).ToList();
        return entries.Count == 0 ? null : new KnownSubtypes(t, entries);
    });

    /// <summary>
    /// Matches the exact type: a class derived from a listed one is refused unless it is listed
    /// itself.
    /// </summary>
    public string NameOf(Type concrete) => _byType.TryGetValue(concrete, out string? name)
        ? name
        : throw new InvalidOperationException($"{concrete.Name} is not a known kind of {BaseType.Name}.");

    public Type TypeOf(string? name) => name is not null && _byName.TryGetValue(name, out Type? type)
        ? type
        : throw new InvalidOperationException($"\"{name}\" is not a known kind of {BaseType.Name}.");
}
