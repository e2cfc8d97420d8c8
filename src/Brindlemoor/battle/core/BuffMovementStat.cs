/*
 * Adds a truncated percent share of the reference speed to the buffed MovementStat, and can
 * multiply that percent on a copy.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>A percent change of movement speed, truncated to whole units.</summary>
public sealed class BuffMovementStat : BuffPercentageStat
{
    public int speed;

    public override StatType StatType => StatType.Move;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not MovementStat r || buffedStat is not MovementStat b)
        {
            return;
        }

        // Ten percent of 75 is 7.5 and adds 7; ten percent of 5 is 0.5 and adds nothing.
        b.speed += Trunc(r.speed * speed / 100f);
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffMovementStat)MemberwiseClone();
        copy.speed *= scale;
        return copy;
    }
}
