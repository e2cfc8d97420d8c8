/*
 * Fires a circular hit around the host's position, with upgrades changing its radius, slow and
 * burn. SetUp resets the runtime values, and the upgrade methods then add to them. OnActivate
 * stores the centre and the hit, queues a find task and starts the cooldown. OnFinishFinding later
 * damages each enemy found and adds the effects.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Weapon skill: a shock wave that hits, burns and may slow every enemy within a radius of the hero.</summary>
public class TerraShock : WeaponAbility, IFindEnemy
{
    public const float ActiveTime = 3f;
    public const float BurnDuration = 2f;

    /// <summary>World units.</summary>
    public float radius = 100f;

    [IgnoreDataMember]
    public Template? _terraShockVFX;

    protected DamageData _damageData;
    /// <summary>
    /// Fixed at activation, so the wave stays centred there even if the hero moves before the
    /// search reads it.
    /// </summary>
    protected Vector3 _targetPosition;
    protected float _radius;
    protected float _slowPercentage;
    protected float _slowDuration;
    protected float _burnDamage;

    private readonly HashSet<EnemyEntity> _enemiesInCircle = [];

    [IgnoreDataMember]
    public float Radius => _radius;

    [IgnoreDataMember]
    public float SlowPercentage => _slowPercentage;

    [IgnoreDataMember]
    public float SlowDuration => _slowDuration;

    [IgnoreDataMember]
    public float BurnDamage => _burnDamage;

    /// <summary>The hit of the last firing.</summary>
    [IgnoreDataMember]
    public DamageData Damage => _damageData;

    /// <summary>
    /// Copies the configured radius into _radius so that upgrades leave the asset's own value
    /// alone. Calling it again discards upgrades already applied.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _radius = radius;
        _slowPercentage = 0f;
        _slowDuration = 0f;
        _burnDamage = 0f;
    }

    public void SetAddRadius(float radius) => _radius += radius;

    /// <summary>
    /// Percentages add up but the latest duration replaces the earlier one: (10, 2) then (15, 3)
    /// gives 25 percent for 3 seconds.
    /// </summary>
    public void SlowEffect(float value, float duration)
    {
        _slowPercentage += value;
        _slowDuration = duration;
    }

    public void BurnEffect(float value) => _burnDamage += value;

    public override void OnActivate()
    {
        PlayCatSkillSFX();
        SkillVisuals.PlayBattleSound(host?.Battle, static a => a._terraShockSFX);
        SkillVisuals.Play(_terraShockVFX, host?.SceneObject, Vector3.Zero, 1.5f, 3f, 1f);
        _targetPosition = host?.Transform.Position ?? Vector3.Zero;
        host?.Battle?.SubSystems?.findEnemySystem?.AssignFindTask(this);
        // Without a host the hit is the default value. The skill multiplier scales only
        // normalDamage.
        _damageData = host?.runTimeStats.GetStat<AttackStat>().GetDamageInfo() ?? default;
        _damageData.normalDamage *= _damageMultiplier;
        SetCoolDown();
        SetDeactivateAfterTime(ActiveTime);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = _targetPosition,
        circleRadius = _radius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemiesInCircle;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        // Read when the search finishes, so the burn follows the hero's damage at that moment,
        // while the hit keeps its value from activation.
        float heroDamage = host?.runTimeStats.GetStat<AttackStat>().damage ?? 0f;
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            enemy.TakeDamage(_damageData);
            BurnedEffect burn = EffectPooling.Spawn<BurnedEffect>();
            burn.duration = BurnDuration;
            // A percentage of hero damage for the whole burn: damage 50 with _burnDamage 40 gives
            // 20 in total.
            burn.totalDamage = heroDamage * _burnDamage / 100f;
            enemy.AddEffect(burn);
            // Zero means no slow upgrade was applied, so no effect is spawned.
            if (_slowPercentage > 0f)
            {
                SlowEffect slow = EffectPooling.Spawn<SlowEffect>();
                slow.duration = _slowDuration;
                slow.slowPercentage = _slowPercentage;
                enemy.AddEffect(slow);
            }
        }
    }
}
