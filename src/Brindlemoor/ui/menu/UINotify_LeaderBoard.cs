using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Platform;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The leaderboard button's dot: shown once any endless stage's board answers that the player holds a top-ten
/// rank. Answers come later, one per board; no answer leaves the dot as it is, and it is never cleared during
/// a visit of the menu.
/// </summary>
public sealed class UINotify_LeaderBoard : UINotify_Dot
{
    public const int TopRanks = 10;

    public bool canShowDot;

    /// <summary>The stage catalogue; the running game's when not set.</summary>
    public StagesCollection? stages;

    /// <summary>How a board's own score is asked for; the leaderboard service's when not set.</summary>
    public Action<string, Action<LeaderboardEntry?>>? getMyScore;

    public override LockFeatureType featureType => LockFeatureType.Leaderboard;

    public override void DoActionOnAwake()
    {
        base.DoActionOnAwake();
        Action<string, Action<LeaderboardEntry?>>? ask = getMyScore ?? (LeaderboardHelper.Instance is { } helper ? helper.GetMyScore : null);
        if (ask is null)
        {
            return;
        }

        foreach (RankedStage stage in (stages ?? GameCatalog.Stages).rankedStages)
        {
            if (stage is null)
            {
                continue;
            }

            ask(stage.LeaderboardId, entry =>
            {
                if (entry is not null && entry.Rank + 1 <= TopRanks)
                {
                    canShowDot = true;
                    OnDotChanged();
                }
            });
        }
    }

    public override bool CanShowDot() => canShowDot;
}
