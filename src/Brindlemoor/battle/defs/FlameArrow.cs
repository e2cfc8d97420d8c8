/*
 * Runs a weapon skill that looks for an enemy around its host, fires one arrow at it and burns
 * what the arrow hits. OnActivate starts the search with ShootAt as its callback; ShootAt spawns
 * the bullet and hands it BurnEnemy as the hit callback. Upgrade methods add to the multiplier,
 * poison and cooldown values, which later activations and hits read.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Weapon skill: one flame arrow at the nearest enemy; what it touches burns and may be poisoned.</summary>
public class FlameArrow : WeaponAbility
{
    public const float ActiveTime = 5f;
    public const float SearchRadius = 99f;
    public const float BurnDuration = 2f;

    /// <summary>The arrow's template.</summary>
    [IgnoreDataMember]
    public Template? bulletPrefab;

    /// <summary>Authored but not read by the battle.</summary>
    public float duration = 10f;

    protected float _poisonPercentage;
    protected float _poisonDuration;
    protected float _cooldownReduce;

    private readonly GetFirstEnemyInCircle _getFirstEnemyInCircle = new();
    /// <summary>
    /// Both callbacks are created on first use and kept, so later activations allocate no new
    /// delegates.
    /// </summary>
    private Action<EnemyEntity>? _onFound;
    private Action<EnemyEntity>? _onHit;

    [IgnoreDataMember]
    public float PoisonPercentage => _poisonPercentage;

    [IgnoreDataMember]
    public float PoisonDuration => _poisonDuration;

    [IgnoreDataMember]
    public float CooldownReduceSeconds => _cooldownReduce;

    /// <summary>The search object of this skill.</summary>
    [IgnoreDataMember]
    public GetFirstEnemyInCircle Search => _getFirstEnemyInCircle;

    public override void SetUp()
    {
        base.SetUp();
        // Clears what the upgrade methods have added, so upgrades must be applied after SetUp and
        // again after each further call.
        _poisonPercentage = 0f;
        _poisonDuration = 0f;
        _cooldownReduce = 0f;
    }

    /// <summary>
    /// Percentages add up rather than compound: two calls with 50 raise the multiplier by 1.0 in
    /// total.
    /// </summary>
    public void SetAddBurnDamage(int damagePercentage) => _damageMultiplier += damagePercentage / 100f;

    public void CooldownReduce(float value) => _cooldownReduce += value;

    public void PoisonEffect(float value, float duration)
    {
        // Strength accumulates but the duration is replaced: calls with (10, 3) and then (5, 2)
        // leave 15 percent for 2.
        _poisonPercentage += value;
        _poisonDuration = duration;
    }

    public override void OnActivate()
    {
        PlayCatSkillSFX();
        SkillVisuals.PlayBattleSound(host?.Battle, static a => a._FlameArrowSFX);
        _getFirstEnemyInCircle.SetUp(host?.Battle);
        if (host is not null)
        {
            _getFirstEnemyInCircle.position = host.Transform.Position;
        }

        _getFirstEnemyInCircle.radius = SearchRadius;
        _getFirstEnemyInCircle.checkWithPriority = false;
        _getFirstEnemyInCircle.FindEnemy(_onFound ??= ShootAt);
        // The cooldown and the deactivation timer are set whether or not the search finds an
        // enemy.
        SetCoolDown(_cooldownReduce);
        SetDeactivateAfterTime(ActiveTime);
    }

    /// <summary>The burn step, once for each enemy the arrow touches.</summary>
    public void BurnEnemy(EnemyEntity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        BurnedEffect burn = EffectPooling.Spawn<BurnedEffect>();
        burn.duration = BurnDuration;
        // Damage is read at the hit, not at launch, so upgrades made in flight count. Damage 40
        // with multiplier 1.5 burns for 60 in total; without a host it is 0.
        burn.totalDamage = (host?.runTimeStats.GetStat<AttackStat>().damage ?? 0f) * _damageMultiplier;
        enemy.AddEffect(burn);
        if (_poisonPercentage > 0f)
        {
            PoisoningEffect poison = EffectPooling.Spawn<PoisoningEffect>();
            poison.duration = _poisonDuration;
            poison.damageAmpPercent = _poisonPercentage;
            enemy.AddEffect(poison);
        }
    }

    private void ShootAt(EnemyEntity enemy)
    {
        if (host is null || GSystem.GetSystem<ProjectileSystem>() is not { } projectiles)
        {
            return;
        }

        FlameArrowBullet? arrow = projectiles.SpawnBullet<FlameArrowBullet>(bulletPrefab);
        if (arrow is null)
        {
            return;
        }

        arrow.Transform.Position = host.Transform.Position;
        arrow.SetUpBullet(host, enemy, _onHit ??= BurnEnemy);
        projectiles.StartBullet(arrow);
    }
}
