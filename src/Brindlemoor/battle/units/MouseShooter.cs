using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The revolver weapon: a barrel of shots and a skeletal weapon animator.</summary>
public class MouseShooter : HeroWeapon
{
    public int maxShots = 6;
    public int shotsLeft = 6;

    /// <summary>Where the shots leave; the weapon itself when none is set.</summary>
    public Transform? bulletSpawnPointOverride;

    private SkeletonWeaponAnimator? _weaponAnimator;

    /// <summary>The weapon's skeletal animator, on the weapon's object.</summary>
    public SkeletonWeaponAnimator? weaponAnimator => _weaponAnimator ??= SceneObject.GetComponent<SkeletonWeaponAnimator>();

    public Transform bulletSpawnPoint => bulletSpawnPointOverride ?? Transform;

    public void ResetBarrel() => shotsLeft = maxShots;
}
