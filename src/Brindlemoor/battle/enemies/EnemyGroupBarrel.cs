using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A barrel with one enemy inside, drawn at random from <see cref="enemySpawn"/>, that comes out where the barrel breaks.</summary>
public class EnemyGroupBarrel : EnemyEntity
{
    public EnemyCode[] enemySpawn = [];

    public override void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (canSpawn && enemyState != EnemyState.Dead && enemySpawn.Length > 0 && CanSpawn(out Vector3 spawnPosition))
        {
            EnemyRelease.Spawn(this, EnemyRelease.Pick(enemySpawn), spawnPosition);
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
