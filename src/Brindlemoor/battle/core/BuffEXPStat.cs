/*
 * Adds five flat experience amounts to an EXPStat, using the reference stat only as a class check.
 * CreateScaled multiplies the same five on a clone, so a field added to one method needs its line
 * in the other.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Flat experience bonuses.</summary>
public sealed class BuffEXPStat : BuffPercentageStat
{
    public float killExpValueIncrease;
    public float CollectibleEXPDropChanceIncrease;
    public float CollectibleEXPValueIncrease;
    public float CollectibleEXPCollectRangeIncrease;
    public float EXPPerLevelDecrease;

    public override StatType StatType => StatType.EXP;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not EXPStat || buffedStat is not EXPStat b)
        {
            return;
        }

        b.killExpValueIncrease += killExpValueIncrease;
        b.CollectibleEXPDropChanceIncrease += CollectibleEXPDropChanceIncrease;
        b.CollectibleEXPValueIncrease += CollectibleEXPValueIncrease;
        // This increase goes straight into the range itself, whereas the neighbouring lines add to
        // fields that hold increases or a decrease.
        b.CollectibleEXPCollectRange += CollectibleEXPCollectRangeIncrease;
        // A positive value makes the stored decrease larger; it is summed here, not subtracted.
        b.EXPPerLevelDecrease += EXPPerLevelDecrease;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffEXPStat)MemberwiseClone();
        copy.killExpValueIncrease *= scale;
        copy.CollectibleEXPDropChanceIncrease *= scale;
        copy.CollectibleEXPValueIncrease *= scale;
        copy.CollectibleEXPCollectRangeIncrease *= scale;
        copy.EXPPerLevelDecrease *= scale;
        return copy;
    }
}
