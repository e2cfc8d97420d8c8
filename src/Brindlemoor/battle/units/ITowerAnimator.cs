namespace Brindlemoor.Battle.Units;

/// <summary>A tower's animator: the attack clip with its hit moment, idle, and the looks of a merge level.</summary>
public interface ITowerAnimator
{
    /// <summary>Plays the attack clip; <paramref name="onAttackYield"/> runs at the clip's hit moment.</summary>
    void PlayAnimationAttack(Action? onAttackYield);

    void PlayAnimationIdle();

    /// <summary>Shows the looks of merge level <paramref name="index"/>.</summary>
    void ChangeSkin(int index);
}
