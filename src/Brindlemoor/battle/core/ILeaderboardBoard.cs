namespace Brindlemoor.Battle.Core;

/// <summary>The leaderboard panel as the loss of an endless run shows it: a page, then the player's new rank moved in.</summary>
public interface ILeaderboardBoard
{
    bool IsShowing { get; }

    /// <summary>Shows the page of the ranked stage at <paramref name="chapterIndex"/>.</summary>
    void InitData(int chapterIndex);

    /// <summary>Moves the player's row to its new 1-based rank with the new best wave.</summary>
    void UpdateRankManual(int newPlayerRank, int newHighestWave);
}
