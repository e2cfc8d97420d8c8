using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's hit points: hits, heals, invulnerability and the hit callback.</summary>
public class HeroHitpoint : GComponent
{
    public float maxHealth = 100f;
    public float currentHealth = 100f;

    /// <summary>False after set-up and revival; true after any hit that did damage.</summary>
    public bool isTakenDamage;

    /// <summary>Raised after a hit has lowered the health, before the death check.</summary>
    public Action<UIDamageData>? onHeroTakeDamage;

    public bool IsInvulnerable { get; private set; }

    public bool IsDead => currentHealth <= 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        float statHealth = gEntity.runTimeStats.GetStat<HitPointStat>().maxHp;
        if (statHealth > 0f)
        {
            maxHealth = statHealth;
        }

        currentHealth = maxHealth;
        isTakenDamage = false;
        IsInvulnerable = false;
    }

    /// <summary>One hit on the hero; ignored while invulnerable or dead.</summary>
    public virtual void TakeDamage(DamageData damage)
    {
        if (IsInvulnerable || IsDead)
        {
            return;
        }

        float reduction = gEntity.runTimeStats.GetStat<HitPointStat>().damageReduction;
        UIDamageData taken = GameplayUtils.CalculateDamage(damage, false, gEntity.stateFlags, reduction);
        if (taken.normalDamage > 0f)
        {
            isTakenDamage = true;
        }

        currentHealth = MathF.Max(currentHealth - taken.normalDamage, 0f);
        onHeroTakeDamage?.Invoke(taken);
        if (currentHealth <= 0f && gEntity is HeroEntity hero)
        {
            hero.onHeroChangeState?.Invoke(HeroState.Dead);
        }
    }

    /// <summary>Heals a percentage of the maximum health, capped at the maximum.</summary>
    public void HealPercent(float percent) => currentHealth = MathF.Min(currentHealth + (maxHealth * percent / 100f), maxHealth);

    /// <summary>While true, every hit is ignored.</summary>
    public void SetInvulnerable(bool isInvulnerable) => IsInvulnerable = isInvulnerable;

    /// <summary>Back to life: not invulnerable, full health, alive.</summary>
    public void Revive()
    {
        IsInvulnerable = false;
        isTakenDamage = false;
        currentHealth = maxHealth;
        if (gEntity is HeroEntity hero)
        {
            hero.onHeroChangeState?.Invoke(HeroState.Revival);
            hero.onHeroChangeState?.Invoke(HeroState.Alive);
        }
    }
}
