using System.Numerics;

namespace Brindlemoor.Battle.Units;

/// <summary>A close-range weapon that hits everything in its attack box.</summary>
public class MeleeWeapon : HeroWeapon
{
    /// <summary>The unscaled half extents of the attack box.</summary>
    public Vector3 attackBoxExtents = Vector3.One;

    public Vector3 CurrentExtents { get; private set; } = Vector3.One;

    public bool IsBoosted { get; private set; }

    public override void SetUp()
    {
        IsBoosted = false;
        CurrentExtents = attackBoxExtents;
    }

    /// <summary>Marks the weapon as boosted and scales the current box.</summary>
    public void OverrideAttackBox(float scale)
    {
        IsBoosted = true;
        CurrentExtents *= scale;
    }

    public void RestoreAttackBox()
    {
        IsBoosted = false;
        CurrentExtents = attackBoxExtents;
    }
}
