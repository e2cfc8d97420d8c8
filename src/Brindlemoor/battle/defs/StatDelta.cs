namespace Brindlemoor.Battle.Defs;

/// <summary>What one timed kit actually added, so that exactly this comes off again at its end.</summary>
public struct StatDelta
{
    public float attackDamageDelta;
    public float attackSpeedDelta;
    public float critChanceDelta;
    public float critDamageDelta;
    public int numberOfProjectilesDelta;
    public float attackRangeDelta;
    public int blastRadiusDelta;
}
