namespace Brindlemoor.Battle.Core;

/// <summary>
/// Slows the target by a percentage of its final speed at the start (none below zero). A repeat with a higher
/// percentage takes over; any other repeat restarts the timer.
/// </summary>
public class SlowEffect : Effect
{
    public float slowPercentage;
    public float slowAmount;

    /// <summary>Nothing keeps a slow once it has worn off, and its start sets the amount anew.</summary>
    public override bool ReusableAfterEnd => true;

    public override void OnGStart()
    {
        // A target that stands (a shell hides with its speed far below zero) is slowed by nothing: a share of a
        // negative speed would be a push that outlasts the shell.
        slowAmount = MathF.Max(0f, target.runTimeStats.GetStat<MovementStat>().speed) * slowPercentage / 100f;
        target.GetGComponentOrDerive<IStatusTint>()?.SetSlow(true);
        MovementStat move = target.GetEffectStat<MovementStat>();
        move.speed -= slowAmount;
        move.OnStatChanged();
    }

    public override void OnGEnd()
    {
        target.GetGComponentOrDerive<IStatusTint>()?.SetSlow(false);
        MovementStat move = target.GetEffectStat<MovementStat>();
        move.speed += slowAmount;
        move.OnStatChanged();
    }

    public override bool StackEffect<T>(T newEffect)
    {
        if (newEffect is SlowEffect repeat && repeat.slowPercentage > slowPercentage)
        {
            return false;
        }

        return base.StackEffect(newEffect);
    }
}
