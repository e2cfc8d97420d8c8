namespace Brindlemoor.Battle.Units;

/// <summary>Loops the attack clip with a hit moment every <see cref="TowerAnimatorBase.delayBeforeAttackYield"/> until told idle.</summary>
public class SkeletonFlourAnimator : TowerAnimatorBase
{
    private float _durationEvent;
    private Action? _onAttackYield;

    public override void SetUp()
    {
        base.SetUp();
        FollowLevel();
    }

    public override void GStart()
    {
        ChangeSkin(_buildingEntity?.level ?? 0);
        Restart();
        Play(idleAnimationIndex, true);
    }

    public override void PlayAnimationIdle()
    {
        if (_currentAnimationIndex == idleAnimationIndex)
        {
            return;
        }

        Play(idleAnimationIndex, true);
    }

    /// <summary>Starts the looping attack; a call while it plays is ignored and the first callback stays.</summary>
    public override void PlayAnimationAttack(Action? onAttackYield)
    {
        if (_currentAnimationIndex == attackAnimationIndex)
        {
            return;
        }

        _onAttackYield = onAttackYield;
        _durationEvent = delayBeforeAttackYield;
        Play(attackAnimationIndex, true);
    }

    public override void GUpdate(float deltaTime)
    {
        float dt = deltaTime;
        if (_currentAnimationIndex == attackAnimationIndex)
        {
            dt = AttackTime(deltaTime);
            _durationEvent -= dt;
            if (_durationEvent <= 0f)
            {
                _durationEvent = delayBeforeAttackYield;
                _onAttackYield?.Invoke();
            }
        }

        Advance(dt);
    }
}
