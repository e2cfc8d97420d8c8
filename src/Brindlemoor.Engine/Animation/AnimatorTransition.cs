namespace Brindlemoor.Engine.Animation;

/// <summary>Moves to <see cref="To"/> when the trigger fires or the bool takes the given value.</summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true);
