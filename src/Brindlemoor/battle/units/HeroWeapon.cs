using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero's weapon, on the weapon object under the hero's weapon anchor; its kinds are the melee weapon,
/// the ranged weapon and the mouse shooter. <see cref="HeroAttack"/> starts, steps and removes it.
/// </summary>
public class HeroWeapon : Component
{
    /// <summary>The worn weapon's name, from its definition.</summary>
    public WeaponName weaponName;

    public SOWeaponController? weaponController;

    public HeroEntity? host;

    /// <summary>The battle of the hero wearing the weapon; none before it is worn.</summary>
    protected BattleContext? Battle => host?.Battle;

    /// <summary>Asks the hero to face the target: true locks the facing while the attack lasts.</summary>
    public Action<bool, Vector3>? onNeedToFace;

    /// <summary>The weapon's target finder; on the weapon object unless set.</summary>
    public CheckIfEnemyInCircle? checkIfEnemyInCircle;

    /// <summary>Seconds between two attacks, from the attack speed of the last check.</summary>
    public float attackCooldown;

    public float currentAttackCooldown;

    private SkeletonWeaponAnimator? _weaponAnimator;

    /// <summary>The weapon's clips, on the weapon object.</summary>
    public SkeletonWeaponAnimator? weaponAnimator => _weaponAnimator ??= SceneObject.GetComponent<SkeletonWeaponAnimator>();

    public virtual float UpdateInterval => 0f;

    /// <summary>The hero's final attack stat; an empty one without a hero.</summary>
    protected AttackStat AttackStat => host?.runTimeStats.GetStat<AttackStat>() ?? new AttackStat();

    protected ProjectileStat ProjectileStat => host?.runTimeStats.GetStat<ProjectileStat>() ?? new ProjectileStat();

    /// <summary>True once started; an unstarted weapon neither looks nor strikes.</summary>
    protected bool IsStarted { get; private set; }

    public virtual void CancelAttack()
    {
    }

    public virtual void GStart() => IsStarted = true;

    public virtual void GUpdate(float deltaTime)
    {
    }

    public virtual void GRemove()
    {
    }

    /// <summary>Finds the finder, starts it with room for one target and shows the idle clip.</summary>
    protected void StartFinderAndAnimator(float radius)
    {
        checkIfEnemyInCircle ??= SceneObject.GetComponent<CheckIfEnemyInCircle>();
        if (checkIfEnemyInCircle is { } finder)
        {
            // The finder sits on the weapon, which belongs to no entity: it searches in the hero's battle.
            if (Battle?.SubSystems?.findEnemySystem is { } search)
            {
                finder.SetSearch(search);
            }

            finder.maxTarget = 1;
            finder.radius = radius;
            finder.GStart();
        }

        if (weaponAnimator is { } animator)
        {
            animator.heroEntity = host;
            animator.GStart();
            animator.PlayAnimationIdle();
        }
    }

    /// <summary>The clips advance faster by the attack speed while the attack clip plays.</summary>
    protected void AdvanceAnimator(float deltaTime, bool scaleAttackClip)
    {
        if (weaponAnimator is not { } animator)
        {
            return;
        }

        bool attacking = animator.currentAnimationIndex == animator.attackAnimationIndex;
        animator.GUpdate(scaleAttackClip && attacking ? deltaTime * AttackStat.attackSpeed : deltaTime);
    }

    /// <summary>
    /// One look for targets: the finder drops and asks for targets, the cooldown follows the attack speed, and
    /// the first target held, if any, is the one to attack. Without attack speed there is no attack.
    /// </summary>
    protected EnemyEntity? Check(int maxTarget, float radius, float deltaTime)
    {
        if (checkIfEnemyInCircle is not { } finder)
        {
            return null;
        }

        finder.maxTarget = maxTarget;
        finder.radius = radius;
        finder.GUpdate(deltaTime);
        float speed = AttackStat.attackSpeed;
        if (speed <= 0f)
        {
            return null;
        }

        attackCooldown = 1f / speed;
        return finder.TryGetEnemyAtIndex(0, out EnemyEntity? enemy) ? enemy : null;
    }

    /// <summary>Fires at each enemy the finder holds, as many as the projectile count (at least one).</summary>
    protected void FireAtHeldEnemies()
    {
        if (host is null || checkIfEnemyInCircle is not { } finder)
        {
            return;
        }

        int count = Math.Max(1, ProjectileStat.numberOfProjectile);
        for (int i = 0; i < count; i++)
        {
            if (finder.TryGetEnemyAtIndex(i, out EnemyEntity? enemy) && enemy is not null)
            {
                FireAt(enemy);
            }
        }
    }

    /// <summary>One shot at an enemy; weapons that shoot give it.</summary>
    protected virtual void FireAt(EnemyEntity enemy)
    {
    }

    protected void Face(bool lockFacing, Vector3 target) => onNeedToFace?.Invoke(lockFacing, target);

    protected void WithdrawFinder() => checkIfEnemyInCircle?.GRemove();

    /// <summary>A pooled sound player at the weapon; none without the battle audio.</summary>
    protected SFXAudioPlayer? TakeSoundPlayer() => BattleContext.AudioOf(Battle)?.GetSFXPlayer(Transform);

    protected static void ReleaseSoundPlayer(ref SFXAudioPlayer? player)
    {
        if (player is not null && Component.IsAlive(player))
        {
            Engine.Pooling.PoolManager.Despawn(player.SceneObject);
        }

        player = null;
    }

    protected static void Play(SFXAudioPlayer? player, SoundPlayData? sound)
    {
        if (sound is not null)
        {
            player?.PlaySFX(sound);
        }
    }
}
