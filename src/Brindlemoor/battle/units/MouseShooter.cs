using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The revolver: six cartridges in a barrel over the hero's head, one spent per shot of hit-scan bullets.
/// The barrel turns a chamber on during each cooldown; once empty it reloads while the weapon rests, and
/// the loading time runs at twice the step time, so the refill comes after half the reload time.
/// </summary>
public class MouseShooter : ShootingHeroWeapon
{
    public const float BarrelTurnSpeed = 360f;
    public const float ReloadSwing = -300f;

    public float findRange = 4f;

    /// <summary>Where the shots leave; the weapon itself when none is set.</summary>
    public Transform? bulletSpawnPointOverride;

    /// <summary>The barrel shown over the hero's head; its children are the cartridge markers.</summary>
    public Template? revolverBarrel;

    public int maxNumberOfBullet = 6;

    public float reloadTime = 2f;

    public SoundPlayData? ReloadSFX;

    public bool isReloadSoundPlayed;

    public bool isLoading;

    public int numberOfBulletLeft = 6;

    /// <summary>Time since the last shot while loading.</summary>
    public float idleWeaponTime;

    private Transform? _barrel;

    public Transform bulletSpawnPoint => bulletSpawnPointOverride ?? Transform;

    /// <summary>The barrel instance, once started.</summary>
    public Transform? Barrel => _barrel;

    /// <summary>The barrel's angle about z, degrees.</summary>
    public float BarrelAngle => _barrel?.LocalRotation ?? 0f;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        StartFinderAndAnimator(findRange);
        if (_barrel is null && revolverBarrel is not null)
        {
            SceneObject? parent = host?.topPart?.SceneObject ?? host?.SceneObject;
            _barrel = revolverBarrel.Instantiate(parent, false).Transform;
        }

        _barrel?.SceneObject.SetActive(true);
        _sfxPlayer ??= TakeSoundPlayer();
        numberOfBulletLeft = maxNumberOfBullet;
        idleWeaponTime = 0f;
        isLoading = false;
        isAttacking = false;
        SetBarrel(0f, maxNumberOfBullet);
    }

    public override void GUpdate(float deltaTime)
    {
        if (!IsStarted)
        {
            return;
        }

        if (isLoading)
        {
            idleWeaponTime += deltaTime;
            ReloadStep(deltaTime);
        }

        AdvanceAnimator(deltaTime, scaleAttackClip: false);
        if (isAttacking)
        {
            return;
        }

        if (currentAttackCooldown > 0f)
        {
            currentAttackCooldown -= deltaTime;
            TurnBarrel(deltaTime);
            return;
        }

        if (numberOfBulletLeft <= 0)
        {
            return;
        }

        if (Check(Math.Max(1, ProjectileStat.numberOfProjectile), AttackStat.attackRange, deltaTime) is { } target)
        {
            Attack(target);
        }
    }

    /// <summary>Every cartridge back and the barrel straight; a reload in progress goes on.</summary>
    public void ResetBarrel()
    {
        numberOfBulletLeft = maxNumberOfBullet;
        SetBarrel(0f, maxNumberOfBullet);
    }

    // A shot spends the cartridge at the top of the barrel and restarts the reload clock.
    protected override void SpendShot()
    {
        int before = numberOfBulletLeft;
        numberOfBulletLeft--;
        ShowMarker(maxNumberOfBullet - before, false);
        idleWeaponTime = 0f;
    }

    protected override void FireAt(EnemyEntity enemy)
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        HeroMouseShooterBullet? bullet = _projectileSystem?.SpawnBullet<HeroMouseShooterBullet>(heroBullet);
        if (bullet is null)
        {
            return;
        }

        Vector3 from = bulletSpawnPoint.Position;
        bullet.Transform.Position = from;
        bullet.SetUpBullet(host!, enemy);
        bullet.SetStartTransform(from);
        _projectileSystem!.StartBullet(bullet);
    }

    // Chamber by chamber towards the next empty one; an empty barrel starts the reload instead.
    private void TurnBarrel(float deltaTime)
    {
        if (numberOfBulletLeft <= 0)
        {
            isLoading = true;
            return;
        }

        if (_barrel is null || maxNumberOfBullet <= 0)
        {
            return;
        }

        float angle = (_barrel.LocalRotation - 360f) % 360f;
        float target = -360f / maxNumberOfBullet * (maxNumberOfBullet - numberOfBulletLeft);
        _barrel.LocalRotation = Mathf.MoveTowards(angle, target, BarrelTurnSpeed * deltaTime);
    }

    private void ReloadStep(float deltaTime)
    {
        if (idleWeaponTime >= reloadTime)
        {
            isLoading = false;
            numberOfBulletLeft = maxNumberOfBullet;
            idleWeaponTime = 0f;
            isReloadSoundPlayed = false;
            SetBarrel(0f, maxNumberOfBullet);
            return;
        }

        if (!isReloadSoundPlayed)
        {
            isReloadSoundPlayed = true;
            Play(_sfxPlayer, ReloadSFX);
        }

        idleWeaponTime += deltaTime;
        float p = reloadTime > 0f ? Mathf.Clamp01(idleWeaponTime / reloadTime) : 1f;
        SetBarrel(ReloadSwing * Mathf.Clamp01(OutBack(1f - p)), (int)MathF.Floor(p * maxNumberOfBullet));
    }

    /// <summary>OutBack(x) = 1 - (1 - x)^2 x (2.70158 x (1 - x) - 1.70158).</summary>
    public static float OutBack(float x)
    {
        float u = 1f - x;
        return 1f - (u * u * ((2.70158f * u) - 1.70158f));
    }

    private void SetBarrel(float angle, int shownMarkers)
    {
        if (_barrel is null)
        {
            return;
        }

        _barrel.LocalRotation = angle;
        IReadOnlyList<SceneObject> markers = _barrel.SceneObject.Children;
        for (int i = 0; i < markers.Count; i++)
        {
            markers[i].SetActive(i < shownMarkers);
        }
    }

    private void ShowMarker(int index, bool show)
    {
        if (_barrel is not null && index >= 0 && index < _barrel.SceneObject.Children.Count)
        {
            _barrel.SceneObject.Children[index].SetActive(show);
        }
    }
}
