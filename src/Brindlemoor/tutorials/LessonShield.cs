using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The short shield the enemies wear while the first battle shows how towers lengthen their path. It is kept
/// apart from the Shield Mouse's own aura shield: the aura restarts the timer of any aura shield it finds, and
/// would otherwise keep this near-total one up for as long as a Shield Mouse walks beside its wearer.
/// </summary>
public sealed class LessonShield : ShieldDamageReductionEffect
{
    public const float Duration = 5f;
    public const float Boost = 98f;

    public static LessonShield Create() => new() { duration = Duration, boostValue = Boost };
}
