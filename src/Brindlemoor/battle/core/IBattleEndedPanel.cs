namespace Brindlemoor.Battle.Core;

/// <summary>The result panel of an endless run: it posts the wave reached and tells the new rank and best wave when it closes.</summary>
public interface IBattleEndedPanel
{
    bool IsShowing { get; }

    /// <summary>Called as the panel closes with the new 1-based rank and best wave, when the leaderboard told them.</summary>
    Action<int, int>? OnUpdateLeaderBoard { get; set; }
}
