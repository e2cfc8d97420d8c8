using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>What a passive hears of the towers the player builds: the tower manager's build notice, seen from below it.</summary>
public interface ITowerBuildNotices
{
    /// <summary>Raised after a tower is built or merged, with what was done and the tower.</summary>
    Action<BuildAction, GEntity>? onBuildAction { get; set; }
}
