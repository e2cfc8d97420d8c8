/*
 * Adds its speed into another movement stat; RunTimeStats resets the final stat first, then sums
 * every dependency into it this way.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Movement speed.</summary>
public sealed class MovementStat : Stat
{
    public float speed;

    public override StatType StatType => StatType.Move;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not MovementStat other)
        {
            return;
        }

        other.speed += speed;
    }

    public override void Reset()
    {
        speed = 0;
    }
}
