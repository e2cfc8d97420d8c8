/*
 * Keeps four percent values that can be summed and cleared. AddToOther adds this stat's values
 * onto another stat of the same class and leaves its own untouched, while Reset zeroes the four so
 * the object can take in a new total.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The bucket head's damage taken and reductions by hit kind (percent).</summary>
public sealed class BucketHeadStat : Stat
{
    public float explosiveBonusPercent;
    public float explosiveReductionPercent;
    public float rangedReductionPercent;
    public float meleeReductionPercent;

    public override StatType StatType => StatType.BucketHead;

    public override void AddToOther(Stat? stat)
    {
        // A null or a stat of another class fails this match, and the call then changes nothing.
        if (stat is not BucketHeadStat other)
        {
            return;
        }

        other.explosiveBonusPercent += explosiveBonusPercent;
        other.explosiveReductionPercent += explosiveReductionPercent;
        other.rangedReductionPercent += rangedReductionPercent;
        other.meleeReductionPercent += meleeReductionPercent;
    }

    public override void Reset()
    {
        explosiveBonusPercent = 0;
        explosiveReductionPercent = 0;
        rangedReductionPercent = 0;
        meleeReductionPercent = 0;
    }
}
