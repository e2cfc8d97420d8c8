/*
 * Adds four percentage-point amounts to a BucketHeadStat and can produce a copy of itself
 * multiplied by a whole number. Unlike a buff that takes a share of the reference stat, it never
 * reads the reference's values.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Bucket-head buffs, added flat: the stat's values are percents already, so a buff of 10 adds ten points.</summary>
public sealed class BuffBucketStat : BuffPercentageStat
{
    public float explosiveBonusPercent;
    public float explosiveReductionPercent;
    public float rangedReductionPercent;
    public float meleeReductionPercent;

    public override StatType StatType => StatType.BucketHead;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        // The reference only has to be of the right class; a null or another kind on either side
        // leaves the buffed stat unchanged.
        if (refStat is not BucketHeadStat || buffedStat is not BucketHeadStat b)
        {
            return;
        }

        b.explosiveBonusPercent += explosiveBonusPercent;
        b.explosiveReductionPercent += explosiveReductionPercent;
        b.rangedReductionPercent += rangedReductionPercent;
        b.meleeReductionPercent += meleeReductionPercent;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        // Work on a clone, so scaling the same buff again starts from the unscaled amounts.
        var copy = (BuffBucketStat)MemberwiseClone();
        copy.explosiveBonusPercent *= scale;
        copy.explosiveReductionPercent *= scale;
        copy.rangedReductionPercent *= scale;
        copy.meleeReductionPercent *= scale;
        return copy;
    }
}
