using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A close-range weapon: when a target is near it swings, and everything in a box on the target's side of
/// the weapon takes the hero's hit, found by one query of the batched search. The damage does not wait for
/// the clip; the cooldown counts from the swing.
/// </summary>
public class MeleeWeapon : HeroWeapon, IFindEnemy
{
    public const float EffectLifetime = 2f;

    /// <summary>
    /// Swing effects made when the weapon starts: each is held for <see cref="EffectLifetime"/>, so a fast hero
    /// has this many out at once, and the pool need not grow in the middle of a battle.
    /// </summary>
    public const int SwingPreload = 24;

    /// <summary>How far the finder looks for a first target before the first swing.</summary>
    public float findRange = 2f;

    /// <summary>The swing effect, drawn at the weapon.</summary>
    public Template? attackVFX;

    /// <summary>The box of the hero's attack range: as wide as the range and 1.75 times as high.</summary>
    public GBoxCollider baseAttackBox;

    public GBoxCollider currentAttackBox;

    public SoundPlayData? attackSFX;

    public SoundPlayData? doomPanSFX;

    public bool isUsingDoomPan;

    private readonly HashSet<EnemyEntity> _enemiesInBox = [];
    private FindEnemySystem? _findAllEnemyInBox;
    private SFXAudioPlayer? _sfxPlayer;
    private Action? _onSwingMoment;
    private Vector3 _swingTarget;

    /// <summary>True while a skill has enlarged the box.</summary>
    public bool IsBoosted => isUsingDoomPan;

    public override void GStart()
    {
        base.GStart();
        StartFinderAndAnimator(findRange);
        float range = AttackStat.attackRange;
        baseAttackBox = new GBoxCollider(Vector3.Zero, new Vector3(range, range * 1.75f, 0f));
        currentAttackBox = isUsingDoomPan ? currentAttackBox : baseAttackBox;
        _findAllEnemyInBox = Battle?.SubSystems?.findEnemySystem ?? _findAllEnemyInBox;
        _sfxPlayer ??= TakeSoundPlayer();
        if (attackVFX is not null)
        {
            PoolManager.Current.GetPool(attackVFX).Preload(SwingPreload);
        }
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findAllEnemyInBox = search;

    public override void GUpdate(float deltaTime)
    {
        if (!IsStarted)
        {
            return;
        }

        AdvanceAnimator(deltaTime, scaleAttackClip: true);
        if (currentAttackCooldown > 0f)
        {
            currentAttackCooldown -= deltaTime;
            return;
        }

        if (Check(1, currentAttackBox.extends.X, deltaTime) is { } target)
        {
            Attack(target);
        }
    }

    public override void GRemove()
    {
        _findAllEnemyInBox?.RemoveFindTask(this);
        WithdrawFinder();
        ReleaseSoundPlayer(ref _sfxPlayer);
    }

    /// <summary>Enlarges the box by <paramref name="scale"/> for a skill; the swing sound changes with it.</summary>
    public void OverrideAttackBox(float scale)
    {
        currentAttackBox.extends *= scale;
        isUsingDoomPan = true;
    }

    public void RestoreAttackBox()
    {
        currentAttackBox = baseAttackBox;
        isUsingDoomPan = false;
    }

    private void Attack(EnemyEntity target)
    {
        Play(_sfxPlayer, isUsingDoomPan ? doomPanSFX : attackSFX);
        currentAttackCooldown = attackCooldown;
        _swingTarget = target.Transform.Position;
        Face(true, _swingTarget);

        float width = currentAttackBox.extends.X;
        float baseWidth = baseAttackBox.extends.X;
        float a = baseWidth > 0f ? width / baseWidth : 1f;
        bool right = _swingTarget.X > Transform.Position.X;
        currentAttackBox.center.X = right ? width / 2f : -width / 2f;
        PlayEffect(right ? new Vector3(-a, a, a) : new Vector3(a, a, a), right ? -20.09f : 20.2f);

        _findAllEnemyInBox?.AssignFindTask(this);
        if (weaponAnimator is { } animator)
        {
            animator.PlayAnimationAttack(_onSwingMoment ??= OnSwingMoment);
        }
        else
        {
            Face(false, _swingTarget);
        }
    }

    private void OnSwingMoment()
    {
        Face(false, _swingTarget);
        weaponAnimator?.PlayAnimationIdle();
    }

    private void PlayEffect(Vector3 scale, float rotation)
    {
        if (attackVFX is null)
        {
            return;
        }

        SceneObject effect = PoolManager.Spawn(attackVFX, Transform.Position);
        effect.Transform.LocalScale = scale;
        effect.Transform.Rotation = rotation;
        effect.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(effect, EffectLifetime);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = currentAttackBox,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemiesInBox;

    /// <summary>Every enemy of the box takes its own copy of one hit, modified once for the whole set.</summary>
    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (host is null || foundedEnemies.Count == 0)
        {
            return;
        }

        DamageData damage = AttackStat.GetDamageInfo();
        damage.source = host;
        host.ApplyAttackModification(ref damage, host, foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(damage);
        }
    }
}
