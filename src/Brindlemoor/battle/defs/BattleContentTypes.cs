using System.Reflection;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The polymorphic battle kinds that content files may name: stat kinds, percentage buffs, attack
/// modifications and stat display rows. Each base declares its closed list with
/// <see cref="KnownSubtypeAttribute"/>s (read by <see cref="DataSerializer"/>); a kind is written as
/// <c>"$type": "ClassName"</c> and any other name fails the read. This class lists them for callers.
/// </summary>
public static class BattleContentTypes
{
    /// <summary>The four polymorphic bases.</summary>
    public static readonly IReadOnlyList<Type> Bases =
        [typeof(Stat), typeof(BuffPercentageStat), typeof(BaseAttackModification), typeof(StatusElement)];

    public static IReadOnlyList<Type> Stats { get; } = KindsOf(typeof(Stat));

    public static IReadOnlyList<Type> Buffs { get; } = KindsOf(typeof(BuffPercentageStat));

    public static IReadOnlyList<Type> AttackModifications { get; } = KindsOf(typeof(BaseAttackModification));

    public static IReadOnlyList<Type> StatusElements { get; } = KindsOf(typeof(StatusElement));

    /// <summary>The kinds declared on <paramref name="baseType"/>, in declaration order.</summary>
    public static IReadOnlyList<Type> KindsOf(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        return [.. baseType.GetCustomAttributes<KnownSubtypeAttribute>(inherit: false).Select(a => a.Subtype)];
    }
}
