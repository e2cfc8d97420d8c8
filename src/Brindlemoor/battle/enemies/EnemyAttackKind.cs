namespace Brindlemoor.Battle.Enemies;

/// <summary>Which attack component an enemy kind carries.</summary>
public enum EnemyAttackKind
{
    None = 0,
    Melee = 1,
    Archer = 2,
    ArcherBoss = 3,
    SandCheese = 4,
}
