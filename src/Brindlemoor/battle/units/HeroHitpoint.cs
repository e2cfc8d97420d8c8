using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero's hit points: hits lowered by the damage-reduction stat, a slow regeneration once the hero has gone
/// a while without any change, the small bar under the hero, and the fall at 0. The hit points stay at 0 while
/// the hero is down and come back full at its revival.
/// </summary>
public class HeroHitpoint : GComponent, IGComponentUpdate
{
    /// <summary>Raised for every hit taken, with the damage after reduction, before the check for the hero's fall.</summary>
    public Action<UIDamageData>? onHeroTakeDamage;

    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public HeroEntity? heroEntity;

    /// <summary>Time without any change of the hit points before a regeneration tick.</summary>
    public float maxDelayHealthTime = 3f;

    /// <summary>Time the bar stays once the hit points are full again.</summary>
    public float maxHpBarShowTime = 3f;

    public float currentDelayHealthTime;
    public float currentHpBarShowTime;

    /// <summary>True while the hero is down: no updates.</summary>
    public bool isDisable;

    /// <summary>The hero's final hit-point stat.</summary>
    public HitPointStat? hpStat;

    /// <summary>While true, every hit is ignored.</summary>
    public bool isInvulnerable;

    /// <summary>False after set-up and revival; true after any hit that did damage.</summary>
    public bool isTakenDamage;

    public HeroHitpointRenderer? heroHitpointRenderer;

    private Action<HeroState>? _onStateChange;
    private Action<DamageData>? _onDamage;

    public float UpdateInterval => 0.05f;

    public bool IsInvulnerable => isInvulnerable;

    public bool IsDead => currentHealth <= 0f || heroEntity?.heroState == HeroState.Dead;

    /// <summary>The current hit points as a share of the maximum, 0 to 1.</summary>
    public float Ratio => maxHealth > 0f ? Math.Clamp(currentHealth / maxHealth, 0f, 1f) : 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        hpStat = gEntity.runTimeStats.GetStat<HitPointStat>();
        Refill();
        Unsubscribe();
        heroEntity = gEntity as HeroEntity;
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState += _onStateChange ??= OnHeroChangeState;
            heroEntity.onTakeDamage += _onDamage ??= TakeDamage;
        }

        isInvulnerable = false;
        isTakenDamage = false;
        isDisable = false;
        currentDelayHealthTime = 0f;
        currentHpBarShowTime = 0f;
        heroHitpointRenderer ??= SceneObject.GetComponentInChildren<HeroHitpointRenderer>(true);
        if (heroHitpointRenderer is null && heroEntity?.bottomPart is { } feet)
        {
            heroHitpointRenderer = HeroHitpointRenderer.Build(feet.SceneObject);
        }

        heroHitpointRenderer?.Show(false);
        heroHitpointRenderer?.SetRatio(1f);
    }

    public override void GRemove() => Unsubscribe();

    public override void GUpdate(float deltaTime)
    {
        if (isDisable)
        {
            return;
        }

        // A grown maximum (equipment, a card) adds its growth; a falling one is not followed.
        if (hpStat is not null && maxHealth < hpStat.maxHp)
        {
            currentHealth += hpStat.maxHp - maxHealth;
            maxHealth = hpStat.maxHp;
            UpdateBar(Ratio);
        }

        if (Approximately(currentHealth, maxHealth))
        {
            if (heroHitpointRenderer is { IsShown: true } bar)
            {
                currentHpBarShowTime -= deltaTime;
                if (currentHpBarShowTime <= 0f)
                {
                    bar.Show(false);
                }
            }

            return;
        }

        currentDelayHealthTime += deltaTime;
        if (currentDelayHealthTime > maxDelayHealthTime)
        {
            currentDelayHealthTime = 0f;
            Heal(maxHealth * (hpStat?.recoverPercentPerSecond ?? 0f) / 100f);
        }
    }

    /// <summary>One hit on the hero; ignored while invulnerable or down. Only the normal damage counts.</summary>
    public virtual void TakeDamage(DamageData damageData)
    {
        if (isInvulnerable || IsDead)
        {
            return;
        }

        // A reduction above 100 % blocks the hit; it never heals.
        float final = MathF.Max(0f, hpStat?.GetFinalDamage(damageData.normalDamage) ?? damageData.normalDamage);
        damageData.normalDamage = final;
        currentHealth = MathF.Max(0f, currentHealth - final);
        UpdateBar(Ratio);
        onHeroTakeDamage?.Invoke(new UIDamageData { normalDamage = final, isCrit = damageData.isCrit, discord = damageData.discord });
        if (currentHealth <= 0f)
        {
            Battle?.Audio?.PlayHeroDeadSound();
            heroEntity?.DestroyMe();
        }

        if (final > 0f)
        {
            isTakenDamage = true;
        }
    }

    /// <summary>Heals up to the maximum, with the heal effect (also for 0). A hero that is down is not healed.</summary>
    public void Heal(float amount)
    {
        if (isDisable || IsDead)
        {
            return;
        }

        currentHealth = MathF.Min(maxHealth, currentHealth + amount);
        UpdateBar(Ratio);
        Battle?.Effects?.PlayHeroHealVFX(Transform);
    }

    /// <summary>Heals a percentage of the maximum.</summary>
    public void HealPercent(float percent) => Heal(maxHealth * percent / 100f);

    public void SetInvulnerable(bool invulnerable) => isInvulnerable = invulnerable;

    /// <summary>Whether a hit with damage has landed since the set-up or the last revival.</summary>
    public bool IsTakenDamage() => isTakenDamage;

    /// <summary>Shows the bar (restarting its stay when it was hidden) and restarts the regeneration delay.</summary>
    private void UpdateBar(float ratio)
    {
        if (heroHitpointRenderer is { } bar)
        {
            if (!bar.IsShown)
            {
                bar.Show(true);
                currentHpBarShowTime = maxHpBarShowTime;
            }

            bar.SetRatio(ratio);
        }

        currentDelayHealthTime = 0f;
    }

    private void OnHeroChangeState(HeroState state)
    {
        switch (state)
        {
            case HeroState.Revival:
                isInvulnerable = false;
                isTakenDamage = false;
                Refill();
                heroEntity?.ChangeHeroState(HeroState.Alive);
                UpdateBar(1f);
                break;
            case HeroState.Dead:
                isDisable = true;
                heroHitpointRenderer?.Show(false);
                break;
            default:
                isDisable = false;
                break;
        }
    }

    // A hero without a hit-point stat keeps the maximum it was given.
    private void Refill()
    {
        if (hpStat is { maxHp: > 0f })
        {
            maxHealth = hpStat.maxHp;
        }

        currentHealth = maxHealth;
    }

    private void Unsubscribe()
    {
        if (heroEntity is null)
        {
            return;
        }

        heroEntity.onHeroChangeState -= _onStateChange;
        heroEntity.onTakeDamage -= _onDamage;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
