using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A bunch of balloons carrying a group of enemies: when it bursts they drop together onto the first walkable
/// cell around the spot two units below it; over a closed block of obstacles nobody comes down.
/// </summary>
public class EnemyGroupBallon : EnemyEntity
{
    /// <summary>The neighbour offsets tried, in order: the cell itself, the four sides, then the corners.</summary>
    public static readonly IReadOnlyList<Int2> k_Directions;

    /// <summary>The enemies released, in this order, all at the same point.</summary>
    public EnemyCode[] enemySpawn = [];

    static EnemyGroupBallon()
    {
        k_Directions =
        [
            new Int2(0, 0), new Int2(1, 0), new Int2(-1, 0), new Int2(0, 1), new Int2(0, -1),
            new Int2(1, 1), new Int2(-1, -1), new Int2(1, -1), new Int2(-1, 1),
        ];
    }

    public override void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (canSpawn && enemyState != EnemyState.Dead && CanSpawn(out Vector3 spawnPosition))
        {
            for (int i = 0; i < enemySpawn.Length; i++)
            {
                EnemyRelease.Spawn(this, enemySpawn[i], spawnPosition);
            }
        }

        base.DestroyMe(damageData, isKill, false);
    }

    /// <summary>Where the group lands: the first walkable neighbour of the cell 2 units below; false (and the balloon's own position) when there is none.</summary>
    public bool CanSpawn(out Vector3 spawnPosition)
    {
        spawnPosition = Transform.Position;
        if (GSystem.GetSystem<MapSystem>() is not { } map)
        {
            return false;
        }

        Int2 start = map.GetGridPosition(Transform.Position - new Vector3(0f, 2f, 0f));
        if (!TryGetNearByWalkable(map, start, out Int2 walkable))
        {
            return false;
        }

        spawnPosition = map.GetWorldPosition(walkable);
        return true;
    }

    /// <summary>The first walkable cell among <paramref name="startPos"/> and its neighbours, in <see cref="k_Directions"/> order.</summary>
    public bool TryGetNearByWalkable(Int2 startPos, out Int2 walkable)
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        walkable = startPos;
        return map is not null && TryGetNearByWalkable(map, startPos, out walkable);
    }

    private static bool TryGetNearByWalkable(MapSystem map, Int2 startPos, out Int2 walkable)
    {
        for (int i = 0; i < k_Directions.Count; i++)
        {
            Int2 cell = new(startPos.x + k_Directions[i].x, startPos.y + k_Directions[i].y);
            if (map.IsWalkable(cell))
            {
                walkable = cell;
                return true;
            }
        }

        walkable = startPos;
        return false;
    }
}
