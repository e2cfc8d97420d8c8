using Brindlemoor.Battle.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>What the stage rewards read of a finished battle: the wave reached, the enemy level and the clears before it.</summary>
public readonly record struct BattleResult(int CurrentWave, int TotalWave, EnemyStatLevel StatLevel, ClearProgress? Progress)
{
    /// <summary>The result of the battle the map script ran, with the player's clear record.</summary>
    public static BattleResult Of(MapScript? script, ClearProgress? progress) =>
        new(script?.CurrentWave ?? 0, script?.TotalWave ?? 0, script?.CurrentStatLevel ?? default, progress);
}
