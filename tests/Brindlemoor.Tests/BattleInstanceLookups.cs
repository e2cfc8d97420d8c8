namespace Brindlemoor.Tests;

/// <summary>
/// The <c>.Instance</c> lookups each battle file makes today. A battle part should be handed what it needs by
/// whoever makes it; these numbers may only go down (lower one when a lookup goes), and a file not listed has none.
/// </summary>
internal static class BattleInstanceLookups
{
    public static readonly Dictionary<string, int> Allowed = new(StringComparer.Ordinal)
    {
        ["battle/core/BattleContext.cs"] = 2, // the fallback to the scene's services for a world built by hand
        ["battle/core/FindEnemySystem.cs"] = 1,
        ["battle/core/GSystem.cs"] = 2,
        ["battle/core/GameplayAudio.cs"] = 1,
        ["battle/core/GameplayUtils.ResumeWorld.cs"] = 2,
        ["battle/core/Owned.cs"] = 1,
        ["battle/core/VFXPlayer.cs"] = 1,
        ["battle/defs/MexicanStandoff.cs"] = 2,
        ["battle/defs/SOAbility.cs"] = 1,
        ["battle/enemies/Boss1_15StateMachine.cs"] = 2,
        ["battle/enemies/ObstacleStealing.cs"] = 1,
        ["battle/enemies/ProjectileSystem.cs"] = 1,
        ["battle/stages/EndlessStage.cs"] = 1,
        ["battle/stages/GameplayManager.Analytics.cs"] = 3,
        ["battle/stages/GameplayManager.Loss.cs"] = 4,
        ["battle/stages/GameplayManager.cs"] = 14,
        ["battle/stages/MapScript.Curse.cs"] = 1,
        ["battle/stages/MapScript.cs"] = 4,
        ["battle/stages/RankedStage.cs"] = 1,
        ["battle/stages/Script1_1.cs"] = 2,
        ["battle/stages/Script1_4.cs"] = 1,
        ["battle/stages/StagesCollection.cs"] = 1,
        ["battle/stages/TowerManager.Tap.cs"] = 2,
        ["battle/stages/TowerManager.cs"] = 1,
        ["battle/units/ChiliBullet.cs"] = 1,
        ["battle/units/TowerEntity.cs"] = 1,
    };
}
