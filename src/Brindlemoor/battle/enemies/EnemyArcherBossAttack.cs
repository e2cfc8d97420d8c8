namespace Brindlemoor.Battle.Enemies;

/// <summary>The archer boss: shoots like an archer but never stops, so it keeps closing in while it shoots.</summary>
public class EnemyArcherBossAttack : EnemyArcherAttack
{
    protected override void HandleAttackingState(float deltaTime) => HandleRangedAttackingState(deltaTime, stopToShoot: false);
}
