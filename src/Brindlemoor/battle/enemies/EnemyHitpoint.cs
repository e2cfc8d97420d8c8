using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An enemy's hit points. Every hit goes through the shared damage calculation with the enemy's boss flag,
/// state flags and reduction; the report goes to the listeners, and at zero the enemy dies as a kill.
/// </summary>
public class EnemyHitpoint : GComponent
{
    /// <summary>While set, hits are ignored entirely.</summary>
    public bool isInvincible;

    public float maxHealth;
    public float currentHealth;

    /// <summary>Told of each hit that was applied; emptied when the enemy dies or leaves, kept for its next life.</summary>
    public Listeners<UIDamageData> onTakeDamage = new();

    /// <summary>The last hit applied, as the damage numbers show it.</summary>
    public UIDamageData lastDamage;

    private EnemyEntity? _enemyEntity;
    private HitPointStat? _hpStat;
    private bool _isBoss;

    public bool IsDead { get; private set; }

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        _hpStat = gEntity.runTimeStats.GetStat<HitPointStat>();
        _enemyEntity = gEntity as EnemyEntity;
        isInvincible = false;
        IsDead = false;
        _isBoss = _enemyEntity?.IsBoss ?? false;

        // Full again now; the start sets it once more when the wave's bonuses are on.
        maxHealth = currentHealth = _hpStat.maxHp;
    }

    public override void GStart()
    {
        _hpStat ??= gEntity.runTimeStats.GetStat<HitPointStat>();
        maxHealth = currentHealth = _hpStat.maxHp;
    }

    public override void GRemove() => onTakeDamage.Clear();

    /// <summary>Applies one hit; dropped while invincible or dead.</summary>
    public virtual void TakeDamage(DamageData damageData)
    {
        if (isInvincible || IsDead)
        {
            return;
        }

        _hpStat ??= gEntity.runTimeStats.GetStat<HitPointStat>();
        lastDamage = GameplayUtils.CalculateDamage(damageData, _isBoss, gEntity.stateFlags, _hpStat.damageReduction);
        currentHealth = MathF.Max(currentHealth - lastDamage.normalDamage, 0f);
        onTakeDamage.Invoke(lastDamage);
        if (currentHealth <= 0f)
        {
            IsDead = true;
            Kill(damageData);
        }
    }

    /// <summary>Ends the enemy now as a kill, with the record that killed it.</summary>
    public void Kill(DamageData damageData)
    {
        currentHealth = 0f;
        _enemyEntity?.DestroyMe(damageData, isKill: true, canSpawn: true);
        onTakeDamage.Clear();
    }

    /// <summary>True while the enemy is shielded (a positive damage reduction).</summary>
    public bool CheckProtection() => (_hpStat ?? gEntity.runTimeStats.GetStat<HitPointStat>()).damageReduction > 0f;

    /// <summary>Heals a fraction of the maximum (0.05 is 5 %); raises no damage report.</summary>
    public void Heal(float percentage)
    {
        currentHealth = MathF.Min(maxHealth, currentHealth + (maxHealth * percentage));
        Battle?.Effects?.PlayEnemyHealVFX(Transform);
    }
}
