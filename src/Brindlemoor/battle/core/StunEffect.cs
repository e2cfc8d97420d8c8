using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Stuns the target (the stun flag) with a visual above it. A repeat never shortens the stun; one that
/// would outlast it extends the stun to the repeat's end.
/// </summary>
public class StunEffect : Effect
{
    public const float VisualHeight = 2f;

    private SceneObject? _attackSpeedVFX;

    public float TimeLeft => duration - _timeElapsed;

    /// <summary>The maker sets the duration; the start takes the flag and a visual again, the end lets both go.</summary>
    public override bool ReusableAfterEnd => true;

    public override void OnGStart()
    {
        target.AddFlag(StateFlags.Stun);
        _attackSpeedVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.StunExplodeVFX), target, VisualHeight);
    }

    public override void OnGEnd()
    {
        target.RemoveFlag(StateFlags.Stun);
        EffectVisual.Release(ref _attackSpeedVFX);
    }

    public override bool StackEffect<T>(T newEffect)
    {
        if (newEffect.duration > TimeLeft)
        {
            duration = _timeElapsed + newEffect.duration;
        }

        return true;
    }
}
