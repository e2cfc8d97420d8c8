namespace Brindlemoor.Battle.Core;

/// <summary>Rolls its chance a second time; on success an enemy target takes an extra hit of a percentage of the attacker's damage.</summary>
public sealed class DoubleDamageShot : BaseAttackModification
{
    public StackableValue damageMultiplier;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        if (!sender.BattleRandom.Chance(Value(chance)) || target is not IEnemyTarget enemy)
        {
            return;
        }

        float damage = sender.runTimeStats.GetStat<AttackStat>().damage * Value(damageMultiplier) / 100f;
        enemy.TakeDamage(new DamageData { normalDamage = damage });
    }
}
