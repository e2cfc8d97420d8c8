/*
 * Adds flat yield and double-yield chance to a MewCookerStat, and changes its two times by percent
 * of the reference stat's times, so negative values shorten them.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Cooker buffs: flat yield and chance, percent cooking and cleaning times.</summary>
public sealed class BuffMewCookerStat : BuffPercentageStat
{
    public float collectibleExp;
    public float duration;
    public float downTime;
    public float chanceToDoubleYield;

    public override StatType StatType => StatType.MewCooker;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not MewCookerStat r || buffedStat is not MewCookerStat b)
        {
            return;
        }

        b.collectibleExp += collectibleExp;
        // With a reference duration of 10, a buff of -20 adds -2; a second such buff adds another
        // -2, since the share comes from r and not from b.
        b.duration += r.duration * (duration / 100f);
        b.downTime += r.downTime * (downTime / 100f);
        b.chanceToDoubleYield += chanceToDoubleYield;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffMewCookerStat)MemberwiseClone();
        copy.collectibleExp *= scale;
        copy.duration *= scale;
        copy.downTime *= scale;
        copy.chanceToDoubleYield *= scale;
        return copy;
    }
}
