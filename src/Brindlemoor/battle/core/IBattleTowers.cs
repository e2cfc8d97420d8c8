using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A battle's tower placement as the rooms below the stage scripts see it: the notice of what the player builds,
/// whether the battle has a tower of a type at all, and the random upgrade a wave passive grants. The session hands
/// its tower placement to each battle it plays (<see cref="BattleContext.Towers"/>).
/// </summary>
public interface IBattleTowers
{
    /// <summary>Raised after a card was built (with the new tower) or merged (with the upgraded tower).</summary>
    Action<BuildAction, GEntity>? onBuildAction { get; set; }

    /// <summary>This battle's template of the tower type, or null for a type the battle has none of.</summary>
    Template? GetTowerTemplate(TowerType towerType);

    /// <summary>Raises one placed tower that can still be upgraded by <paramref name="startLevel"/> levels.</summary>
    void UpgradeRandomTower(int startLevel);
}
