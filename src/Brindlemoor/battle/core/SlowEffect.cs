using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Slows the target by a percentage of its final speed at the start. A repeat with a higher percentage
/// takes over; any other repeat restarts the timer.
/// </summary>
public class SlowEffect : Effect
{
    public float slowPercentage;
    public float slowAmount;

    /// <summary>Nothing keeps a slow once it has worn off, and its start sets the amount anew.</summary>
    public override bool ReusableAfterEnd => true;

    public override void OnGStart()
    {
        slowAmount = target.runTimeStats.GetStat<MovementStat>().speed * slowPercentage / 100f;
        target.GetGComponentOrDerive<EnemyShaderController>()?.SetSlow(true);
        MovementStat move = target.GetEffectStat<MovementStat>();
        move.speed -= slowAmount;
        move.OnStatChanged();
    }

    public override void OnGEnd()
    {
        target.GetGComponentOrDerive<EnemyShaderController>()?.SetSlow(false);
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
