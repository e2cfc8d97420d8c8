/*
 * Runs the skill as a charge phase followed by a firing phase, both driven by OnGUpdate.
 * OnActivate blocks the hero's attacks, pauses the music, fixes the charge time and the shared
 * damage, and opens the gauge. OnGUpdate counts the charge down while the world speeds up again,
 * copies the enemy list once the time is up, and calls Fire on later updates. Fire works through
 * that copy by index, and CancelSkill undoes the activation when the targets run out or no mouse
 * shooter is held.
 */
using Brindlemoor.App;
using System.Collections;
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The mouse shooter's skill: the world slows down while a gauge charges, then the hero shoots once at
/// every enemy that was on the field when the charge ended, a few shots per update.
/// </summary>
public class MexicanStandoff : WeaponAbility
{
    public const float HeroSlowFactor = 0.1f;
    public const float EndActiveTime = 1f;
    /// <summary>
    /// Real seconds a bullet waits at the muzzle before it is moved to its target.
    /// </summary>
    public const float ShotDelay = 0.05f;
    public const float EyeFlameLifetime = 11f;

    /// <summary>Simulation factor of the world when the charge starts.</summary>
    public float slowSpeed = 0.5f;

    /// <summary>Charge time, in the skill's update time.</summary>
    public float slowDuration = 8f;

    /// <summary>The sound of each shot.</summary>
    [IgnoreDataMember]
    public SoundPlayData? soundPlayData;

    [IgnoreDataMember]
    public Template? heroPrefabBullet;

    [IgnoreDataMember]
    public Template? mexicanWarningRender;

    public bool isPlayedEalgeSound;

    protected HeroAttack? _heroAttack;
    protected HeroSystem? _heroSystem;
    protected SkeletonHeroAnimator? _heroAnimRenderer;
    /// <summary>
    /// Charge left; it keeps falling below zero while the hero fires.
    /// </summary>
    protected float _slowDuration;
    protected bool _isCancelled;
    /// <summary>
    /// A copy of the enemy list from the end of the charge; its members may die before their turn.
    /// </summary>
    protected List<GEntity> _enemies = [];
    protected bool _isFiring;
    protected DamageData _damage;
    protected MouseShooter? _mouseShooter;
    /// <summary>
    /// True when the attack animation may start again; the animation's own callback sets it.
    /// </summary>
    protected bool _resetAnimation;
    protected int _chargeDurationDecreasePercent;
    protected int _cooldownReduction;
    protected int _additionalDamage;
    protected MexicanWarning? _mexicanWarning;
    /// <summary>
    /// Targets taken from the list in the current update, dead ones included.
    /// </summary>
    protected int _currentCount;
    protected int _maxCount;

    /// <summary>
    /// Index in _enemies of the next target; it carries over from one update to the next.
    /// </summary>
    private int _nextTarget;
    private Action? _onAttackMoment;

    [IgnoreDataMember]
    public float ChargeLeft => _slowDuration;

    [IgnoreDataMember]
    public bool IsFiring => _isFiring;

    [IgnoreDataMember]
    public bool IsCancelled => _isCancelled;

    [IgnoreDataMember]
    public int TargetCount => _maxCount;

    /// <summary>The one hit all shots of this stand-off share.</summary>
    [IgnoreDataMember]
    public DamageData Damage => _damage;

    [IgnoreDataMember]
    public int ChargeDurationDecreasePercent => _chargeDurationDecreasePercent;

    [IgnoreDataMember]
    public int CooldownReduction => _cooldownReduction;

    [IgnoreDataMember]
    public int AdditionalDamage => _additionalDamage;

    /// <summary>
    /// The active time depends on the charge and the number of targets, so CancelSkill sets it at
    /// the end.
    /// </summary>
    protected override bool SetsActiveTimeLater => true;

    public override void SetUp()
    {
        // The upgrade totals start from zero here, so upgrades have to be added after SetUp or
        // they are lost.
        base.SetUp();
        _chargeDurationDecreasePercent = 0;
        _cooldownReduction = 0;
        _additionalDamage = 0;
    }

    public void AddReduceChargeTime(int value) => _chargeDurationDecreasePercent += value;

    public void AddReduceSkillCooldown(int value) => _cooldownReduction += value;

    public void AddDamageToMexican(int value) => _additionalDamage += value;

    public override void OnActivate()
    {
        PlayCatSkillSFX();
        isPlayedEalgeSound = false;
        AudioManager.Instance?.bgmPlayer?.Pause(null);
        SkillVisuals.PlayBattleSound(host?.Battle, static a => a._MexicanStandOffSFX);
        needUpdate = true;
        // With a slowDuration of 8 and a 25 percent decrease, the charge lasts 8 * 0.75 = 6. At
        // 100 percent or more it is already over at the first update.
        _slowDuration = slowDuration * (1f - (_chargeDurationDecreasePercent / 100f));

        _mexicanWarning = null;
        // Without a HUD container there is no gauge, and the skill runs on without it.
        if ((mexicanWarningRender ?? MexicanWarning.Template) is { } gauge && BattleContext.HudOf(host?.Battle)?.WarningContainer is { } container)
        {
            _mexicanWarning = gauge.Instantiate(container.SceneObject, false).GetComponent<MexicanWarning>();
            if (_mexicanWarning is not null)
            {
                _mexicanWarning.Battle = host?.Battle;
            }
        }

        _mexicanWarning?.InitMexicanTimer(_slowDuration);

        _heroAttack = host?.GetGComponentOrDerive<HeroAttack>();
        _heroSystem = BattleUnits.HeroSystem;
        _heroAnimRenderer = host?.GetGComponentOrDerive<SkeletonHeroAnimator>();
        if (_heroAttack is not null)
        {
            _heroAttack._canAttack = false;
        }

        _isCancelled = false;
        _isFiring = false;
        _enemies = [];
        _nextTarget = 0;

        _damage = host?.runTimeStats.GetStat<AttackStat>().GetDamageInfo() ?? default;
        // The extra damage is added to the multiplier, not to the damage: a multiplier of 2 with 3
        // extra gives five times the normal damage.
        _damage.normalDamage *= _damageMultiplier + _additionalDamage;
        SetCoolDown(_cooldownReduction);

        SkillVisuals.Play(SkillVisuals.Registry(host?.Battle, static m => m.MexicanEyeFlameVFX), host?.SceneObject, new Vector3(-0.074f, 1.232f, 0f), EyeFlameLifetime);

        _mouseShooter = _heroAttack?.HeroWeapon as MouseShooter;
        if (_mouseShooter is not null)
        {
            _mouseShooter.ResetBarrel();
            _mouseShooter.weaponAnimator?.PlayAnimationIdle();
        }

        _currentCount = 0;
        _maxCount = 0;
        _resetAnimation = true;
    }

    public override void OnGUpdate(float deltaTime)
    {
        // Activation has already paused the music and blocked attacks, so a missing weapon must go
        // through CancelSkill to restore them.
        if (_mouseShooter is null)
        {
            CancelSkill(default);
            return;
        }

        _mouseShooter.weaponAnimator?.GUpdate(deltaTime * 3f);
        _slowDuration -= deltaTime;
        _mexicanWarning?.UpdateMexicanWarningTimer(_slowDuration);
        // With slowSpeed 0.5 and slowDuration 8 the factor is 0.5 at 8 left, 0.75 at 4 and 1 at 0.
        // The divisor is the full duration, so a charge shortened to 6 begins near 0.625.
        SetWorldSpeed(slowSpeed + ((1f - slowSpeed) * (1f - (_slowDuration / slowDuration))));
        // Comes after the call for all systems, so that the hero's own factor is the last one set
        // during the charge.
        _heroSystem?.SetSimulationTime(HeroSlowFactor);

        if (_slowDuration > 0f || _isCancelled)
        {
            return;
        }

        // The first update after the charge only takes the copy. Enemies that appear later are not
        // shot at, and deaths during the firing do not shift the index.
        if (!_isFiring)
        {
            _isFiring = true;
            _enemies.AddRange(BattleUnits.Enemies);
            _maxCount = _enemies.Count;
            _nextTarget = 0;
            return;
        }

        Fire();
    }

    /// <summary>Ends the stand-off: normal speed and attacks; the button completes one second later.</summary>
    public void CancelSkill(UIDamageData damage)
    {
        SetWorldSpeed(1f);
        if (_mexicanWarning is not null)
        {
            // Stops the leaf and hides the gauge before its object is destroyed; clearing the
            // field lets a second call skip this step.
            _mexicanWarning.CancelSkill();
            SceneObject.Destroy(_mexicanWarning.SceneObject);
            _mexicanWarning = null;
        }

        AudioManager.Instance?.bgmPlayer?.Resume(null);
        needUpdate = false;
        if (_heroAttack is not null)
        {
            _heroAttack._canAttack = true;
        }

        _isCancelled = true;
        if (_heroAnimRenderer is not null)
        {
            _heroAnimRenderer.LockFacing(false);
        }

        SetDeactivateAfterTime(EndActiveTime);
    }

    private void Fire()
    {
        if (!isPlayedEalgeSound)
        {
            SkillVisuals.PlayBattleSound(host?.Battle, static a => a._MexicanStandOffEalgeSFX);
            isPlayedEalgeSound = true;
        }

        // Needed on each firing update, because OnGUpdate has just slowed the hero and its formula
        // passes 1 once the charge left is negative.
        SetWorldSpeed(1f);
        if (_resetAnimation)
        {
            _resetAnimation = false;
            _mouseShooter!.weaponAnimator?.PlayAnimationAttack(_onAttackMoment ??= () => _resetAnimation = true);
        }

        // Integer division: up to 29 targets give one shot per update, 30 give two and 45 give
        // three.
        int shots = _maxCount / 15 >= 2 ? _maxCount / 15 : 1;
        _currentCount = 0;
        while (_currentCount < shots)
        {
            _currentCount++;
            // Thirty targets at two per update take 15 updates, and the next one ends the skill.
            // An empty list ends it on the first call.
            if (_nextTarget >= _enemies.Count)
            {
                CancelSkill(default);
                return;
            }

            GEntity target = _enemies[_nextTarget++];
            // A dead target is passed over but still uses up one of this update's shots.
            if (Component.IsAlive(target))
            {
                Shoot(target);
            }
        }
    }

    private void Shoot(GEntity target)
    {
        Vector3 targetPosition = target.Transform.Position;
        if (heroPrefabBullet is not null)
        {
            SceneObject shot = PoolManager.Spawn(heroPrefabBullet, _mouseShooter!.bulletSpawnPoint.Position);
            if (shot.GetComponent<HeroMouseShooterBullet>() is { } bullet)
            {
                bullet.SetNextFramePosition(targetPosition);
                bullet.StartCoroutine(MoveShotLater(bullet));
            }
        }

        SkillVisuals.PlayBattleSound(host?.Battle, soundPlayData);
        if (target is EnemyEntity enemy)
        {
            // The damage lands at once and does not wait for the bullet, so the enemy is hit even
            // without a bullet template.
            enemy.TakeDamage(_damage);
        }

        if (_heroAnimRenderer is not null && host is not null)
        {
            _heroAnimRenderer.LockFacing(true);
            // Side 1 is for a target to the right of the hero; one at the same X gets 0.
            _heroAnimRenderer.ChangeHeroSide(targetPosition.X > host.Transform.Position.X ? 1 : 0, true);
        }
    }

    private static IEnumerator MoveShotLater(HeroMouseShooterBullet bullet)
    {
        // Waits in real time, so the world's simulation speed does not stretch the delay.
        yield return new WaitForSecondsRealtime(ShotDelay);
        bullet.ApplyNextFrameMove();
    }

    private void SetWorldSpeed(float factor) => host?.Battle?.Stage.SetAllSystemsSimulationSpeed(factor);
}
