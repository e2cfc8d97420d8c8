/*
 * Holds experience values that are summed field by field into another experience stat or set back
 * to zero.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Experience given on a kill and the hero's experience bonuses.</summary>
public sealed class EXPStat : Stat
{
    public float killExp;
    public float killExpValueIncrease;
    public float CollectibleEXPDropChanceIncrease;
    public float CollectibleEXPValueIncrease;
    public float CollectibleEXPCollectRange;
    public float EXPPerLevelDecrease;

    public override StatType StatType => StatType.EXP;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not EXPStat other)
        {
            return;
        }

        // Plain sums with no percentage applied: 10 and 15 give 25.
        other.killExp += killExp;
        other.killExpValueIncrease += killExpValueIncrease;
        other.CollectibleEXPDropChanceIncrease += CollectibleEXPDropChanceIncrease;
        other.CollectibleEXPValueIncrease += CollectibleEXPValueIncrease;
        other.CollectibleEXPCollectRange += CollectibleEXPCollectRange;
        // The decrease is accumulated like the rest, not subtracted: 5 and 3 give 8.
        other.EXPPerLevelDecrease += EXPPerLevelDecrease;
    }

    public override void Reset()
    {
        // A field must appear both here and in AddToOther; otherwise it would keep its old value
        // after a reset or be missing from the sums.
        killExp = 0;
        killExpValueIncrease = 0;
        CollectibleEXPDropChanceIncrease = 0;
        CollectibleEXPValueIncrease = 0;
        CollectibleEXPCollectRange = 0;
        EXPPerLevelDecrease = 0;
    }
}
