using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The weapon's skeletal animation: idle loop, attack with a callback at the attack moment.</summary>
public class SkeletonWeaponAnimator : Component
{
    /// <summary>Seconds from the start of the attack to its attack moment.</summary>
    public float attackDelay = 0.1f;

    /// <summary>Seconds of the attack animation.</summary>
    public float attackLength = 0.3f;

    private Action? _onAttackYield;
    private float _yieldTimer;
    private float _resetTimer;

    public bool IsAttacking { get; private set; }

    public void GUpdate(float deltaTime)
    {
        if (_onAttackYield is not null)
        {
            _yieldTimer -= deltaTime;
            if (_yieldTimer <= 0f)
            {
                Action callback = _onAttackYield;
                _onAttackYield = null;
                callback();
            }
        }

        if (IsAttacking)
        {
            _resetTimer -= deltaTime;
            if (_resetTimer <= 0f)
            {
                PlayAnimationIdle();
            }
        }
    }

    public void PlayAnimationIdle() => IsAttacking = false;

    public void PlayAnimationAttack(Action? onAttackYield)
    {
        IsAttacking = true;
        _onAttackYield = onAttackYield;
        _yieldTimer = attackDelay;
        _resetTimer = attackLength;
    }
}
