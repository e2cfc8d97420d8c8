using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Units;

/// <summary>An animator whose hit moment comes when the test says; it records the attack calls.</summary>
internal sealed class TestTowerAnimator : GComponent, ITowerAnimator
{
    public List<int> AttackCalls { get; } = [];

    public Action? Pending { get; private set; }

    public int Clock { get; set; }

    public void PlayAnimationAttack(Action? onAttackYield)
    {
        AttackCalls.Add(Clock);
        Pending = onAttackYield;
    }

    public void PlayAnimationIdle()
    {
    }

    public void ChangeSkin(int index)
    {
    }

    /// <summary>Runs the pending hit moment, if any.</summary>
    public void Yield()
    {
        Action? pending = Pending;
        Pending = null;
        pending?.Invoke();
    }
}
