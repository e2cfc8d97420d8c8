using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The definition of an enemy's type, as the enemy and what shows it read it: the stats every enemy of the kind
/// shares and its icon. The enemy definitions implement it.
/// </summary>
public interface IEnemyDefinition
{
    GameplayStats GameplayStats { get; }

    /// <summary>Content path of the small icon; empty without one.</summary>
    string Icon { get; }
}
