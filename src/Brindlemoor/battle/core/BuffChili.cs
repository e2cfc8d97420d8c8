namespace Brindlemoor.Battle.Core;

/// <summary>Reads the attacker's chili stat on a successful roll; it changes nothing.</summary>
public sealed class BuffChili : BaseAttackModification
{
    public bool isHostDamage;
    public int burnDamagePercentageBaseOnHost = 100;
    public int burnDamagePercentageBaseOnMonsterMaxHP = 1;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData) =>
        _ = sender.runTimeStats.GetStat<ChiliStat>();
}
