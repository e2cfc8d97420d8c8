using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of the first endless kitchen: it scores the wave in progress, drops a trash can every
/// fifth wave, and eases the waves after a revive: enemies spawned then have half their health and speed,
/// and each wave start gives back a tenth until they are whole again.
/// </summary>
public sealed class EndlessChapter1 : RankedMapScript
{
    public const int TrashCanEvery = 5;

    /// <summary>The factor on the health and speed of enemies spawned after a revive.</summary>
    public float revivalMult = 1f;

    public override void StartGame()
    {
        base.StartGame();
        if (GSystem.GetSystem<EnemySystem>() is { } enemies)
        {
            enemies.onEnemySpawn += OnEnemySpawn;
        }

        if (Battle?.Session is GameplayManager manager)
        {
            manager.onStageRevival += OnReviveStage;
        }

        onWaveStart += OnWaveStart;
    }

    public override void OnWaveBeginRun(int waveIndex)
    {
        if (waveIndex != 0 && waveIndex % TrashCanEvery == 0)
        {
            PlaceObstacleAtRandomLocation(ObstacleType.TrashCan);
        }
    }

    public override double GetScore() => CurrentWave;

    public void OnWaveStart(int index)
    {
        _ = index;
        revivalMult += 0.1f;
    }

    public void OnReviveStage() => revivalMult = 0.5f;

    /// <summary>While the factor is below 1, the enemy loses that share of its base health and speed.</summary>
    public void OnEnemySpawn(EnemyEntity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (revivalMult >= 1f)
        {
            return;
        }

        GameplayStats? stats = enemy.GameplayStats;
        float maxHp = stats?.GetBaseStat<HitPointStat>()?.maxHp ?? 0f;
        float speed = stats?.GetBaseStat<MovementStat>()?.speed ?? 0f;
        var weaken = new StatDict();
        weaken.Add(new HitPointStat { maxHp = MathF.Truncate(maxHp * (revivalMult - 1f)) });
        weaken.Add(new MovementStat { speed = speed * (revivalMult - 1f) });
        enemy.runTimeStats.AddDependency(weaken);
        enemy.runTimeStats.RefreshAll();
        Debug.LogDebug("revivalMult: " + revivalMult.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
