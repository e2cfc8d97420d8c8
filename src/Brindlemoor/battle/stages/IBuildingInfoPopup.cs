using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The popup a tap on a tower opens with the tower's stats; it calls <see cref="OnHide"/> once when it hides.</summary>
public interface IBuildingInfoPopup
{
    bool IsShowing { get; }

    bool IsTransitioning { get; }

    Action? OnHide { get; set; }

    void InitData(TowerType towerType, RunTimeStats runtimeStats, int level);
}
