using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>After stage 1-10: the endless mode's leaderboard, then into an endless run.</summary>
public sealed class MenuAfter1_10Tutorial : MenuTutorial
{
    public SOStageInfo? stage;

    public override SOStageInfo? TriggerStage => stage ?? Campaign(10);

    protected override bool ReleasesPopupsAtEnd => true;

    public override int SkipLevel => 10;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_10Tutorial)copy).stage = stage;

    protected override string? MissingPrecondition() => LeaderboardMissing();

    protected override IEnumerator Steps()
    {
        yield return ShowLeaderBoard();
    }

    /// <summary>What the leaderboard step lacks: the open feature and its panel.</summary>
    internal static string? LeaderboardMissing()
    {
        if (!IsUnlocked(LockFeatureType.Leaderboard))
        {
            return "the leaderboard is locked";
        }

        return GameplayPanels.Instance?.GetPanel<Ui.Shared.UILeaderboardPanel>() is null ? "the menu has no leaderboard panel" : null;
    }
}
