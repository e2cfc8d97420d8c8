using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Battle.Core;

/// <summary>The panel the battle opens on a win, given the stage that was won.</summary>
public interface IWinPanel
{
    void SetData(SOStageInfo? stageInfo);
}
