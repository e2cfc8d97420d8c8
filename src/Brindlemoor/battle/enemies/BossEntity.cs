namespace Brindlemoor.Battle.Enemies;

/// <summary>Marks the boss kinds among the enemy classes; it adds no behaviour of its own.</summary>
public class BossEntity : EnemyEntity
{
}
