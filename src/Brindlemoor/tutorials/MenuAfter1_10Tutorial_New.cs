using System.Collections;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>
/// After stage 1-10: the kitchen upgrade in its long form (back to the play view), then the leaderboard and
/// the endless run. The menu's automatic popups wait until it ends.
/// </summary>
public sealed class MenuAfter1_10Tutorial_New : MenuTutorial
{
    public SOStageInfo? stage;

    public override SOStageInfo? TriggerStage => stage ?? Campaign(10);

    public override int SkipLevel => 15;

    protected override bool ReleasesPopupsAtEnd => true;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_10Tutorial_New)copy).stage = stage;

    protected override string? MissingPrecondition() => MenuAfter1_15Tutorial.KitchenMissing();

    protected override IEnumerator Steps()
    {
        yield return ShowUpgradeKitchen(longForm: true);

        // The kitchen half stands on its own: without the leaderboard the tutorial ends on the play view.
        if (MenuAfter1_10Tutorial.LeaderboardMissing() is null)
        {
            yield return ShowLeaderBoard();
        }
    }
}
