using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Added to an enemy the waves spawned: the stream that spawned it and the stat bonuses of that stream's
/// level, which the enemy layers over its runtime stats when it starts. Kept by the pooled enemy from one
/// life to the next, so the bonus dictionary is built once.
/// </summary>
public sealed class WaveLink : GComponent
{
    public IEnemyWave? waveProgress;
    public readonly StatDict mapScriptLevelStats = new();
}
