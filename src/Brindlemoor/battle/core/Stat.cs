using System.Runtime.Serialization;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A small record of one stat kind. Writers edit its fields, then call <see cref="OnStatChanged"/>
/// so that every run-time stats depending on it recomputes this kind.
/// </summary>
[KnownSubtype(typeof(AttackStat), "AttackStat")]
[KnownSubtype(typeof(MovementStat), "MovementStat")]
[KnownSubtype(typeof(HitPointStat), "HitPointStat")]
[KnownSubtype(typeof(EXPStat), "EXPStat")]
[KnownSubtype(typeof(ProjectileStat), "ProjectileStat")]
[KnownSubtype(typeof(SlowStat), "SlowStat")]
[KnownSubtype(typeof(TowerBuffStat), "TowerBuffStat")]
[KnownSubtype(typeof(MewCookerStat), "MewCookerStat")]
[KnownSubtype(typeof(FabricatorStat), "FabricatorStat")]
[KnownSubtype(typeof(ForkLauncherStat), "ForkLauncherStat")]
[KnownSubtype(typeof(PepperStat), "PepperStat")]
[KnownSubtype(typeof(ChiliStat), "ChiliStat")]
[KnownSubtype(typeof(BurnStat), "BurnStat")]
[KnownSubtype(typeof(BucketHeadStat), "BucketHeadStat")]
public abstract class Stat
{
    /// <summary>Every stat kind, in enum order.</summary>
    public static readonly IReadOnlyList<StatType> AllStatTypes = Enum.GetValues<StatType>();

    /// <summary>Number of stat kinds; kinds are the values 0 .. Count - 1.</summary>
    internal const int KindCount = 14;

    [IgnoreDataMember]
    public Listeners<StatType>? onStatChanged;

    [IgnoreDataMember]
    public abstract StatType StatType { get; }

    /// <summary>A new zeroed stat of the kind.</summary>
    public static Stat Create(StatType type) => type switch
    {
        StatType.Attack => new AttackStat(),
        StatType.Move => new MovementStat(),
        StatType.Health => new HitPointStat(),
        StatType.EXP => new EXPStat(),
        StatType.Projectile => new ProjectileStat(),
        StatType.Slow => new SlowStat(),
        StatType.TowerBuffStat => new TowerBuffStat(),
        StatType.MewCooker => new MewCookerStat(),
        StatType.Fabricator => new FabricatorStat(),
        StatType.FolkLauncher => new ForkLauncherStat(),
        StatType.Pepper => new PepperStat(),
        StatType.Chili => new ChiliStat(),
        StatType.Burn => new BurnStat(),
        StatType.BucketHead => new BucketHeadStat(),
        _ => throw UnknownType(type),
    };

    /// <summary>A new zeroed stat of the given kind.</summary>
    public static Stat Create(Type kind) => Create(GetStatType(kind));

    /// <summary>A new zeroed stat of kind <typeparamref name="T"/>.</summary>
    public static T Create<T>()
        where T : Stat, new() => new();

    /// <summary>The class of the kind.</summary>
    public static Type GetStatType(StatType type) => type switch
    {
        StatType.Attack => typeof(AttackStat),
        StatType.Move => typeof(MovementStat),
        StatType.Health => typeof(HitPointStat),
        StatType.EXP => typeof(EXPStat),
        StatType.Projectile => typeof(ProjectileStat),
        StatType.Slow => typeof(SlowStat),
        StatType.TowerBuffStat => typeof(TowerBuffStat),
        StatType.MewCooker => typeof(MewCookerStat),
        StatType.Fabricator => typeof(FabricatorStat),
        StatType.FolkLauncher => typeof(ForkLauncherStat),
        StatType.Pepper => typeof(PepperStat),
        StatType.Chili => typeof(ChiliStat),
        StatType.Burn => typeof(BurnStat),
        StatType.BucketHead => typeof(BucketHeadStat),
        _ => throw UnknownType(type),
    };

    /// <summary>The kind value of a stat class.</summary>
    public static StatType GetStatType(Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        foreach (StatType type in AllStatTypes)
        {
            if (GetStatType(type) == kind)
            {
                return type;
            }
        }

        throw new ArgumentException($"Unknown stat class: {kind.Name}", nameof(kind));
    }

    /// <summary>Adds every number of this stat into <paramref name="stat"/> and ORs the flags; other kinds are left alone.</summary>
    public abstract void AddToOther(Stat? stat);

    /// <summary>Every field back to 0 or false; subscribers stay.</summary>
    public abstract void Reset();

    /// <summary>A new stat of the same kind with the same values and no subscribers.</summary>
    public virtual Stat GetCopy()
    {
        var copy = (Stat)MemberwiseClone();
        copy.onStatChanged = null;
        return copy;
    }

    public void AssignCallback(Action<StatType> callback) => onStatChanged += callback;

    public void RemoveCallback(Action<StatType> callback) => onStatChanged -= callback;

    /// <summary>Tells every subscriber that this stat's fields changed.</summary>
    public void OnStatChanged() => onStatChanged?.Invoke(StatType);

    internal static ArgumentException UnknownType(StatType type) =>
        new($"Unknown StatType: {(int)type}", nameof(type));
}
