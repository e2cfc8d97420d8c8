using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The revolver weapon: a barrel of shots and a skeletal weapon animator.</summary>
public class MouseShooter : HeroWeapon
{
    public int maxShots = 6;
    public int shotsLeft = 6;

    /// <summary>Where the shots leave; the weapon itself when none is set.</summary>
    public Transform? bulletSpawnPointOverride;

    public SkeletonWeaponAnimator weaponAnimator = new();

    public Transform bulletSpawnPoint => bulletSpawnPointOverride ?? Transform;

    public void ResetBarrel() => shotsLeft = maxShots;
}
