/*
 * Holds health figures that are summed field by field into another stat of the same kind or
 * zeroed, and scales damage by the percent reduction.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Hit points, regeneration, damage reduction (percent) and revive time.</summary>
public sealed class HitPointStat : Stat
{
    public float maxHp;
    public float recoverPercentPerSecond;
    public float damageReduction;
    public float reviveTime;

    public override StatType StatType => StatType.Health;

    public override void AddToOther(Stat? stat)
    {
        // Null or a different kind of stat is skipped silently.
        if (stat is not HitPointStat other)
        {
            return;
        }

        other.maxHp += maxHp;
        other.recoverPercentPerSecond += recoverPercentPerSecond;
        // Percents add up plainly: 20 onto 30 gives 50, so GetFinalDamage turns 80 into 40.
        other.damageReduction += damageReduction;
        other.reviveTime += reviveTime;
    }

    public override void Reset()
    {
        maxHp = 0;
        recoverPercentPerSecond = 0;
        damageReduction = 0;
        reviveTime = 0;
    }

    /// <summary>The damage left after this stat's percent reduction.</summary>
    public float GetFinalDamage(float damageValue) => (100f - damageReduction) * damageValue / 100f;
}
