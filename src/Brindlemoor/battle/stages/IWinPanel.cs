

namespace Brindlemoor.Battle.Stages;

/// <summary>The panel the battle opens on a win, given the stage that was won.</summary>
public interface IWinPanel
{
    void SetData(SOStageInfo? stageInfo);
}
