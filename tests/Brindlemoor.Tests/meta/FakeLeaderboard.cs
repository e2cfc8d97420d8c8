using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

/// <summary>
/// A leaderboard back end held in the test's hand: every question waits in a list until the test answers it,
/// in whatever order the test likes.
/// </summary>
public sealed class FakeLeaderboard : ILeaderboardQueries
{
    public string PlayerId { get; set; } = "me";

    public List<(string Board, int Page, Action<IReadOnlyList<LeaderboardEntry>?> Answer)> Pages { get; } = [];

    public List<(string Board, Action<LeaderboardEntry?> Answer)> Mine { get; } = [];

    public List<(string Board, Action<LockTimeResponse?> Answer)> Times { get; } = [];

    public List<(string Board, double Score)> Submitted { get; } = [];

    /// <summary>Profiles by player id; a missing one fails.</summary>
    public Dictionary<string, SharePublicData> Profiles { get; } = [];

    public void GetScore(string board, int page, Action<IReadOnlyList<LeaderboardEntry>?> onCompleted) => Pages.Add((board, page, onCompleted));

    public void GetMyScore(string board, Action<LeaderboardEntry?> onCompleted) => Mine.Add((board, onCompleted));

    public void GetEndTime(string board, Action<LockTimeResponse?> onCompleted) => Times.Add((board, onCompleted));

    public void SubmitScore(string board, double score) => Submitted.Add((board, score));

    public void GetPublicProfile(string playerId, Action<bool, SharePublicData> onCompleted) =>
        onCompleted(Profiles.TryGetValue(playerId, out SharePublicData? p), p ?? new SharePublicData());

    /// <summary>Answers the four page questions of <paramref name="board"/> with <paramref name="entries"/> on page 0, in reverse order.</summary>
    public void AnswerPages(string board, IReadOnlyList<LeaderboardEntry>? entries)
    {
        var asked = Pages.Where(p => p.Board == board).ToList();
        Pages.RemoveAll(p => p.Board == board);
        foreach ((string _, int page, Action<IReadOnlyList<LeaderboardEntry>?> answer) in Enumerable.Reverse(asked))
        {
            answer(entries is null ? null : page == 0 ? entries : []);
        }
    }

    public void AnswerMine(LeaderboardEntry? entry)
    {
        var asked = Mine.ToList();
        Mine.Clear();
        asked.ForEach(m => m.Answer(entry));
    }

    /// <summary>Entries of ranks 0 .. n-1 for players "p0", "p1"... with waves counting down from 50.</summary>
    public static List<LeaderboardEntry> Board(int n) => [.. Enumerable.Range(0, n).Select(i => new LeaderboardEntry("p" + i, string.Empty, i, 50 - i))];
}
