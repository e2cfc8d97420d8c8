/*
 * Raises a pepper stat's spread by a share of the reference's spread and merges in two flags; a
 * scaled copy multiplies only the percentage.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Pepper buffs: percent spread and the two behaviour flags.</summary>
public sealed class BuffPepperStat : BuffPercentageStat
{
    public float spreadPercentage;
    public bool isPenetrate;
    public bool allowOverheat;

    public override StatType StatType => StatType.Pepper;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not PepperStat r || buffedStat is not PepperStat b)
        {
            return;
        }

        // A reference spread of 10 with 50 percent adds 5.
        b.spread += r.spread * spreadPercentage / 100f;
        // Or-ing lets a buff switch a flag on but not off.
        b.isPenetrate |= isPenetrate;
        b.allowOverheat |= allowOverheat;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffPepperStat)MemberwiseClone();
        copy.spreadPercentage *= scale;
        return copy;
    }
}
