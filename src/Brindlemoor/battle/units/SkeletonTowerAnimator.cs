/*
 * Times a one-shot attack clip with two countdowns that PlayAnimationAttack sets together. GUpdate
 * runs both down by the same step that advances the clip: _durationEvent ends in the hit callback,
 * _durationReset in the return to idle.
 */
namespace Brindlemoor.Battle.Units;

/// <summary>Plays the attack clip once, with its hit moment, then goes back to idle.</summary>
public class SkeletonTowerAnimator : TowerAnimatorBase
{
    private float _durationReset;
    private float _durationEvent;
    private Action? _onAttackYield;

    public override void GStart()
    {
        ChangeSkin(_buildingEntity?.level ?? 0);
        Restart();
        PlayAnimationIdle();
    }

    public override void PlayAnimationIdle()
    {
        _durationReset = 0f;
        Play(idleAnimationIndex, true);
    }

    public override void PlayAnimationAttack(Action? onAttackYield)
    {
        // A call during the clip is dropped along with its callback; the one already waiting
        // stays.
        if (_currentAnimationIndex == attackAnimationIndex)
        {
            return;
        }

        _onAttackYield = onAttackYield;
        _durationReset = ClipLength(attackAnimationIndex);
        _durationEvent = delayBeforeAttackYield;
        Play(attackAnimationIndex, false);
    }

    public override void GUpdate(float deltaTime)
    {
        // Chosen once per update, so clip and countdowns keep the same pace when the attack runs
        // on its own time.
        float dt = _currentAnimationIndex == attackAnimationIndex ? AttackTime(deltaTime) : deltaTime;
        Advance(dt);
        if (_durationEvent > 0f)
        {
            _durationEvent -= dt;
            if (_durationEvent <= 0f)
            {
                Action? callback = _onAttackYield;
                // Cleared before the call, so a callback set from inside it is not wiped.
                _onAttackYield = null;
                callback?.Invoke();
            }
        }

        if (_durationReset > 0f)
        {
            _durationReset -= dt;
            if (_durationReset <= 0f)
            {
                PlayAnimationIdle();
            }
        }
    }
}
