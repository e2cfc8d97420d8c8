using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>How a dying carrier lets out the enemies it holds: through the wave stream that spawned it, so they get its level and keep the stream open.</summary>
public static class EnemyRelease
{
    /// <summary>Spawns one enemy of <paramref name="code"/> at <paramref name="position"/> for the carrier; null when nothing could be spawned.</summary>
    public static EnemyEntity? Spawn(EnemyEntity carrier, EnemyCode code, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(carrier);
        IEnemyWave? progress = carrier.GetComponent<WaveLink>()?.waveProgress ?? carrier.WaveProgress as IEnemyWave;
        if (progress is not null)
        {
            return progress.CustomSpawnEnemy(code, position, false);
        }

        // A carrier placed by hand (a script, a test bench) releases plain enemies.
        return EnemyManager.Of(carrier.Battle)?.SpawnEnemyAtPosition(code, position, false);
    }

    /// <summary>The centre of the cell the carrier stands on, or its own position without a map.</summary>
    public static Vector3 CellCentre(EnemyEntity carrier)
    {
        ArgumentNullException.ThrowIfNull(carrier);
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        return map is null ? carrier.Transform.Position : map.GetWorldPosition(map.GetGridPosition(carrier.Transform.Position));
    }

    /// <summary>A code drawn uniformly from <paramref name="codes"/> with the engine's generator.</summary>
    public static EnemyCode Pick(EnemyCode[] codes)
    {
        ArgumentNullException.ThrowIfNull(codes);
        return codes[Engine.Core.Random.Range(0, codes.Length)];
    }
}
