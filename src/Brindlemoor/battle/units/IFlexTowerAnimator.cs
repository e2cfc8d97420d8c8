namespace Brindlemoor.Battle.Units;

/// <summary>A tower animator driven by a table of clips.</summary>
public interface IFlexTowerAnimator : ITowerAnimator
{
    /// <summary>Plays entry <paramref name="animationIndex"/>; <paramref name="onEventYield"/> at its hit moment, <paramref name="onComplete"/> when the clip has run out.</summary>
    void PlayAnimation(int animationIndex, Action? onEventYield, Action? onComplete);
}
