namespace Brindlemoor.Battle.Core;

/// <summary>The attack of a unit: damage, speed, reach, criticals and bonuses (percent values in percent units).</summary>
public sealed class AttackStat : Stat
{
    public float damage;
    public float attackSpeed;
    public float attackRange;
    public float critChance;
    public float critDamage;
    public float attackSpeedBonus;
    public float bonusBossDamage;
    public float bonusStunDamage;
    public float damagePerStep;

    public override StatType StatType => StatType.Attack;

    public override void AddToOther(Stat? stat)
    {
        if (stat is not AttackStat other)
        {
            return;
        }

        other.damage += damage;
        other.attackSpeed += attackSpeed;
        other.attackRange += attackRange;
        other.critChance += critChance;
        other.critDamage += critDamage;
        other.attackSpeedBonus += attackSpeedBonus;
        other.bonusBossDamage += bonusBossDamage;
        other.bonusStunDamage += bonusStunDamage;
        other.damagePerStep += damagePerStep;
    }

    public override void Reset()
    {
        damage = 0;
        attackSpeed = 0;
        attackRange = 0;
        critChance = 0;
        critDamage = 0;
        attackSpeedBonus = 0;
        bonusBossDamage = 0;
        bonusStunDamage = 0;
        damagePerStep = 0;
    }

    /// <summary>
    /// A new damage record for one hit of this attack; rolls the critical chance once on the battle generator.
    /// </summary>
    public DamageData GetDamageInfo() => new()
    {
        normalDamage = damage,
        finalDamage = 0,
        bossDamageMultiplier = bonusBossDamage / 100f,
        stunDamageMultiplier = bonusStunDamage / 100f,
        critDamageMultiplier = critDamage / 100f,
        isCrit = GameplayUtils.GetChance(critChance),
        discord = false,
        isTrueDamage = false,
        source = null,
    };

    /// <summary>Folds the percent bonus into the attack speed; called once per battle.</summary>
    public void ApplyAttackSpeedCalculation() => attackSpeed = attackSpeed * (attackSpeedBonus + 100f) / 100f;
}
