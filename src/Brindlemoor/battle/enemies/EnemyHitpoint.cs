using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>An enemy's health: every hit goes through the damage calculation with the enemy's boss flag, state and reduction.</summary>
public class EnemyHitpoint : GComponent
{
    public float maxHealth;
    public float currentHealth;

    /// <summary>The damage of the last hit taken, as the damage numbers would show it.</summary>
    public UIDamageData lastDamage;

    private HitPointStat? _hitPointStat;

    public bool IsDead => currentHealth <= 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        _hitPointStat = gEntity.runTimeStats.GetStat<HitPointStat>();
        maxHealth = _hitPointStat.maxHp;
        currentHealth = maxHealth;
    }

    public virtual void TakeDamage(DamageData damage)
    {
        if (gEntity is not EnemyEntity enemy || IsDead)
        {
            return;
        }

        _hitPointStat ??= gEntity.runTimeStats.GetStat<HitPointStat>();
        lastDamage = GameplayUtils.CalculateDamage(damage, enemy.IsBoss, enemy.stateFlags, _hitPointStat.damageReduction);
        currentHealth = MathF.Max(currentHealth - lastDamage.normalDamage, 0f);
        if (currentHealth <= 0f)
        {
            enemy.DestroyMe(damage, isKill: true, canSpawn: true);
        }
    }
}
