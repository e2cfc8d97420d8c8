/*
 * Merges pepper values into a final stat: spread adds up, while the flags combine by OR.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The pepper tower's spread and behaviour flags.</summary>
public sealed class PepperStat : Stat
{
    public float spread;
    public bool isPenetrate;
    public bool allowOverheat;

    public override StatType StatType => StatType.Pepper;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not PepperStat other)
        {
            return;
        }

        other.spread += spread;
        // One contributor with the flag is enough, and later ones without it cannot clear it;
        // Reset does.
        other.isPenetrate |= isPenetrate;
        other.allowOverheat |= allowOverheat;
    }

    public override void Reset()
    {
        spread = 0;
        isPenetrate = false;
        allowOverheat = false;
    }
}
