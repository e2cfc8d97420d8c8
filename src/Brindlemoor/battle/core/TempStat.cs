namespace Brindlemoor.Battle.Core;

/// <summary>What a timed kit adds: percentages of the tower's current damage and attack speed, the rest as it is.</summary>
public struct TempStat
{
    public float attackDamagePercentage;
    public float attackSpeedPercentage;
    public float critChance;
    public float critDamage;
    public int numberOfProjectiles;
    public float attackRange;
    public int blastRadius;
}
