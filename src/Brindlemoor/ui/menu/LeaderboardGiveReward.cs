using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>Grants the season rank rewards that are due when the menu opens (none until the seasons are built).</summary>
public sealed class LeaderboardGiveReward : Component
{
    public void CheckGiveReward()
    {
    }
}
