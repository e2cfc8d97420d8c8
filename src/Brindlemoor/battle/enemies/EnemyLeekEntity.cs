using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A leek: when it dies it leaves an onion on the ground that weakens the towers around it.</summary>
public class EnemyLeekEntity : EnemyEntity
{
    /// <summary>The onion's template (its root carries an <see cref="OnionDrop"/>).</summary>
    public Template? onionTemplate;

    public override void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (canSpawn && enemyState != EnemyState.Dead)
        {
            DropOnion();
        }

        base.DestroyMe(damageData, isKill, false);
    }

    private void DropOnion()
    {
        if (onionTemplate is null || GSystem.GetSystem<ProjectileSystem>() is not { } projectiles)
        {
            return;
        }

        OnionDrop? onion = projectiles.SpawnBullet<OnionDrop>(onionTemplate);
        if (onion is null)
        {
            return;
        }

        onion.Transform.Position = Transform.Position;
        onion.Transform.Rotation = BattleRandom.Range(0f, 360f);
        projectiles.StartBullet(onion);
    }
}
