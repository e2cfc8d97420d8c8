namespace Brindlemoor.Battle.Enemies;

/// <summary>The boss's health bar: it fades in once, and runs down when the boss's state dies.</summary>
public interface IBossInfoBar
{
    Action OnStateDie { get; }

    void StartFadeIn(Action? onCompleted);
}
