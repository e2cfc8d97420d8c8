using System.Runtime.Serialization;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A modifier of one stat kind, stored in data assets: percentage parts taken of a reference stat, flat
/// parts and flags. The reference and the buffed stat may be one and the same object.
/// </summary>
[KnownSubtype(typeof(BuffAttackStat), "BuffAttackStat")]
[KnownSubtype(typeof(BuffMovementStat), "BuffMovementStat")]
[KnownSubtype(typeof(BuffHitPointStat), "BuffHitPointStat")]
[KnownSubtype(typeof(BuffEXPStat), "BuffEXPStat")]
[KnownSubtype(typeof(BuffProjectileStat), "BuffProjectileStat")]
[KnownSubtype(typeof(BuffSlowStat), "BuffSlowStat")]
[KnownSubtype(typeof(BuffTowerBuffStat), "BuffTowerBuffStat")]
[KnownSubtype(typeof(BuffMewCookerStat), "BuffMewCookerStat")]
[KnownSubtype(typeof(BuffFabricatorStat), "BuffFabricatorStat")]
[KnownSubtype(typeof(BuffFolkLauncherStat), "BuffFolkLauncherStat")]
[KnownSubtype(typeof(BuffPepperStat), "BuffPepperStat")]
[KnownSubtype(typeof(BuffChiliStat), "BuffChiliStat")]
[KnownSubtype(typeof(BuffBurnStat), "BuffBurnStat")]
[KnownSubtype(typeof(BuffBucketStat), "BuffBucketStat")]
public abstract class BuffPercentageStat
{
    /// <summary>The kind of stat this buff modifies.</summary>
    [IgnoreDataMember]
    public abstract StatType StatType { get; }

    /// <summary>
    /// Adds this buff into <paramref name="buffedStat"/>, percentages taken of <paramref name="refStat"/>.
    /// Does nothing unless both are present and of this buff's kind. Raises no notification: the caller does.
    /// </summary>
    public abstract void ApplyModifier(Stat? refStat, Stat? buffedStat);

    /// <summary>A new buff of the same kind with every number times <paramref name="scale"/> and the flags kept; null when it is not a <typeparamref name="T"/>.</summary>
    public T? GetScaledModifier<T>(int scale)
        where T : BuffPercentageStat => CreateScaled(scale) as T;

    protected abstract BuffPercentageStat CreateScaled(int scale);

    /// <summary>A float truncated toward zero to a whole number.</summary>
    protected static float Trunc(float value) => MathF.Truncate(value);
}
