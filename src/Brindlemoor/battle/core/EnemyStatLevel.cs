
namespace Brindlemoor.Battle.Core;

/// <summary>How strong enemies are, as multipliers of their base stats: 1 leaves a stat as it is, 2 doubles it.</summary>
public readonly record struct EnemyStatLevel(float hpLevel, float attackLevel, float moveSpeedLevel)
{
    public static EnemyStatLevel One => new(1f, 1f, 1f);

    public static EnemyStatLevel operator +(EnemyStatLevel a, EnemyStatLevel b) =>
        new(a.hpLevel + b.hpLevel, a.attackLevel + b.attackLevel, a.moveSpeedLevel + b.moveSpeedLevel);

    public static EnemyStatLevel operator *(EnemyStatLevel a, EnemyStatLevel b) =>
        new(a.hpLevel * b.hpLevel, a.attackLevel * b.attackLevel, a.moveSpeedLevel * b.moveSpeedLevel);

    /// <summary>Damage bonus over a base damage: truncated toward zero.</summary>
    public float DamageBonus(float baseDamage) => MathF.Truncate(baseDamage * (attackLevel - 1f));

    /// <summary>Hit-point bonus over a base maximum: truncated toward zero.</summary>
    public float HitPointBonus(float baseMaxHp) => MathF.Truncate(baseMaxHp * (hpLevel - 1f));

    /// <summary>Speed bonus over a base speed; not truncated.</summary>
    public float SpeedBonus(float baseSpeed) => baseSpeed * (moveSpeedLevel - 1f);

    /// <summary>Fills <paramref name="stats"/> (emptied first) with the additive bonuses of this level over the base stats.</summary>
    public void FillBonusStats(StatDict stats, float baseDamage, float baseMaxHp, float baseSpeed)
    {
        ArgumentNullException.ThrowIfNull(stats);

        // A pooled enemy's next life fills the same three stats again rather than making new ones.
        stats.Fit(BonusKinds);
        Zeroed<AttackStat>(stats).damage = DamageBonus(baseDamage);
        Zeroed<HitPointStat>(stats).maxHp = HitPointBonus(baseMaxHp);
        Zeroed<MovementStat>(stats).speed = SpeedBonus(baseSpeed);
    }

    private static readonly HashSet<StatType> BonusKinds = [StatType.Attack, StatType.Health, StatType.Move];

    private static T Zeroed<T>(StatDict stats)
        where T : Stat, new()
    {
        T stat = stats.GetStat<T>();
        stat.Reset();
        return stat;
    }
}
