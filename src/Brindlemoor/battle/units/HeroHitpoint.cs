using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's hit points: the part the battle session reads.</summary>
public class HeroHitpoint : GComponent
{
    public float maxHealth = 100f;
    public float currentHealth = 100f;

    /// <summary>True once any hit with damage above 0 landed in this battle (cleared by a revival).</summary>
    public bool isTakenDamage;
}
