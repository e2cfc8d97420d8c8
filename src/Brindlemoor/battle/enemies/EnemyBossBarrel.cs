using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The boss barrel: when it breaks, <see cref="numberEnemy"/> enemies drawn at random from <see cref="enemySpawn"/> pour out of its cell.</summary>
public class EnemyBossBarrel : BossEntity
{
    public EnemyCode[] enemySpawn = [];

    public int numberEnemy = 20;

    public override void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (canSpawn && enemyState != EnemyState.Dead && enemySpawn.Length > 0 && CanSpawn(out Vector3 spawnPosition))
        {
            for (int i = 0; i < numberEnemy; i++)
            {
                EnemyRelease.Spawn(this, EnemyRelease.Pick(enemySpawn), spawnPosition);
            }
        }

        base.DestroyMe(damageData, isKill, false);
    }

    /// <summary>The centre of the barrel's own cell; always true.</summary>
    public bool CanSpawn(out Vector3 spawnPosition)
    {
        spawnPosition = EnemyRelease.CellCentre(this);
        return true;
    }
}
