/*
 * Shows the season leaderboard of one ranked stage at a time. InitData or UpdateRanks builds the
 * pages, and ShowCurrentPage asks for the own score, four score pages and the season's end. OnPage
 * gathers the score pages, then ShowRankFromCachedEntries fills rows and podium and ShowRankRows
 * reveals the rows. _pageToken ties replies to the page that asked, and rows move between
 * _rankDetailRows and the pool in _spareRows instead of being destroyed. UpdateRankManual compares
 * a new rank with the own row's to choose between a plain update, a climb and a scroll.
 */
using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The season leaderboards of the endless kitchens, one page per kitchen: the best 400 waves as rows under a
/// podium of the first three, the player's own rank and best wave below, and the time left in the season.
/// Every answer belongs to the page that asked: once the player turns the page or closes the panel, late
/// answers are dropped.
/// </summary>
public sealed partial class UILeaderboardPanel : UIBasePopupPanel, ILeaderboardBoard
{
    public const int PagesRequested = 4;
    public const int RevealedRows = 8;
    public const float ListTop = 20f;

    public ScrollRect? rankScroll;
    public RectTransform? rankDetailRowParent;
    public RectTransform? viewport;
    /// <summary>
    /// Indexed by 0-based rank, so callers check for 0 to 2 before they call FillTopCell.
    /// </summary>
    public UITopRankCell[] topRankCells = new UITopRankCell[3];
    public UIYourRankRow? yourRankRow;
    public Text? seasonEndDateTxt;
    public Text? chapterNameTxt;
    public Text? emptyTxt;
    public Button? leftChapterBtn;
    public Button? rightChapterBtn;
    public RectTransform? dotParent;
    public Button? closeBtn;
    public RectTransform? topEffects;
    public int _currentChapterIndex;
    public readonly List<CurrentPage> pages = [];
    public readonly List<UIRankDetailRow> _rankDetailRows = [];
    public readonly List<LeaderboardEntry> _cachedEntries = [];
    public int _totalRequest;
    public int _completedRequest;
    public UIRankDetailRow? _rankPlayerRow;
    public SoundPlayData? LeaderboardrowSFX;
    public SoundPlayData? newRankPlacementSFX;

    /// <summary>The back end; the running game's when not set.</summary>
    public ILeaderboardQueries? queries;

    /// <summary>The stage catalogue; the running game's when not set.</summary>
    public StagesCollection? stages;

    /// <summary>
    /// Rows out of use, inactive and ready for SpawnRow. Together with _rankDetailRows they are the
    /// rows built so far, which is the sum the warm-up counts.
    /// </summary>
    private readonly List<UIRankDetailRow> _spareRows = [];
    private Coroutine? _countdown;
    private Coroutine? _reveal;
    private Coroutine? _climb;
    private Coroutine? _warmUp;
    private int _pageToken;
    /// <summary>
    /// Counts null replies for the current page. UpdateEmptyText calls the board offline only when
    /// this equals _totalRequest; a single good but empty reply gives the no-scores text instead.
    /// </summary>
    private int _failedRequests;

    /// <summary>One page: its ranked stage and its dot.</summary>
    public sealed class CurrentPage
    {
        public RankedStage rankedStage = null!;
        public Image? dot;
    }

    public ILeaderboardQueries Queries => queries ?? LeaderboardQueries.Running;

    public StagesCollection Stages => stages ?? GameCatalog.Stages;

    /// <summary>Changes each time a page is asked for or the panel closes; an answer carrying an older one is dropped.</summary>
    public int PageToken => _pageToken;

    public RankedStage? CurrentStage => pages.Count == 0 ? null : pages[Math.Clamp(_currentChapterIndex, 0, pages.Count - 1)].rankedStage;

    /// <summary>Where the rank rows go, one under another.</summary>
    public static readonly RowGrid RankRows = RowGrid.List(UIRankDetailRow.Pitch, top: ListTop);

    /// <summary>The top of row <paramref name="index"/> in the list.</summary>
    public static float RowY(int index) => RankRows.At(index).Y;

    /// <summary>The most rows a page shows.</summary>
    public const int MaxRows = PagesRequested * 100;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        // HidePanel stops the warm-up and clears _warmUp, so a later opening goes on from the rows
        // already built. Once 400 exist, nothing is started.
        if (_warmUp is null && _spareRows.Count + _rankDetailRows.Count < MaxRows)
        {
            _warmUp = StartCoroutine(WarmUpRows());
        }
    }

    public override void HidePanel(Action? onComplete)
    {
        // Raising the token makes replies that come after closing drop out, and ends a running
        // climb at its next token check.
        _pageToken++;
        StopCoroutine(_countdown);
        _countdown = null;
        StopCoroutine(_warmUp);
        _warmUp = null;
        base.HidePanel(onComplete);
    }

    /// <summary>Opens the page at <paramref name="chapterIndex"/> (clamped to the pages there are).</summary>
    public void InitData(int chapterIndex)
    {
        // The index is stored as given; ShowCurrentPage clamps it once InitPaging has found how
        // many pages there are.
        _currentChapterIndex = chapterIndex;
        InitPaging();
        ShowCurrentPage();
    }

    public void UpdateRanks()
    {
        // The current index is kept, so the player stays on the same page number unless there are
        // now fewer pages.
        InitPaging();
        ShowCurrentPage();
    }

    /// <summary>One page and one dot per ranked stage there is; empty places in the list are left out here, once.</summary>
    public void InitPaging()
    {
        // The dots are reached through the pages, so they must be destroyed before the list is
        // cleared; otherwise a rebuild would leave the old dots among the new.
        foreach (CurrentPage page in pages)
        {
            if (page.dot is not null)
            {
                SceneObject.Destroy(page.dot.SceneObject);
            }
        }

        pages.Clear();
        List<RankedStage> ranked = [.. Stages.rankedStages.Where(s => s is not null)];
        float gap = 44f;
        for (int i = 0; i < ranked.Count; i++)
        {
            Image? dot = null;
            if (dotParent is not null)
            {
                // The dots are centred on their parent: three sit at -44, 0 and 44, two at -22 and
                // 22.
                dot = UiKit.Box(dotParent.SceneObject, "Dot" + i, UiKit.CardEdge, 13f, Anchor.Center.Sized(26, 26).Moved((i - ((ranked.Count - 1) / 2f)) * gap, 0));
                dot.RaycastTarget = false;
            }

            pages.Add(new CurrentPage { rankedStage = ranked[i], dot = dot });
        }
    }

    public void ShowCurrentPage()
    {
        // From here on, replies to the earlier page fail their token check. What that page showed
        // is then emptied before new requests go out.
        int token = ++_pageToken;
        StopCoroutine(_climb);
        _climb = null;
        ClearRows();
        HideTopCells();
        _cachedEntries.Clear();
        _rankPlayerRow = null;
        _failedRequests = 0;
        emptyTxt?.SetPlainText(string.Empty);
        seasonEndDateTxt?.SetPlainText(string.Empty);
        StopCoroutine(_countdown);
        _countdown = null;
        // Without a page there is no board to ask, so the method returns before any request, with
        // both arrows off and the own row hidden.
        if (pages.Count == 0)
        {
            _currentChapterIndex = 0;
            chapterNameTxt?.SetPlainText(UILocalizedText.Get(new LocalText(LeaderboardTexts.Restaurant, "ENDLESSMODE_NONE", "No endless kitchen yet")));
            SetInteractable(leftChapterBtn, false);
            SetInteractable(rightChapterBtn, false);
            yourRankRow?.SceneObject.SetActive(false);
            return;
        }

        _currentChapterIndex = Math.Clamp(_currentChapterIndex, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].dot is { } dot)
            {
                dot.Color = i == _currentChapterIndex ? UiKit.Tomato : UiKit.CardEdge;
                dot.Transform.LocalScale = new Vector3(i == _currentChapterIndex ? 1.25f : 1f, i == _currentChapterIndex ? 1.25f : 1f, 1f);
            }
        }

        RankedStage stage = pages[_currentChapterIndex].rankedStage;
        chapterNameTxt?.SetPlainText(StageName(stage));
        SetInteractable(leftChapterBtn, _currentChapterIndex > 0);
        SetInteractable(rightChapterBtn, _currentChapterIndex < pages.Count - 1);

        if (yourRankRow is not null)
        {
            yourRankRow.SceneObject.SetActive(false);
            yourRankRow.rankedStage = stage;
            // -1 marks the rank as unknown until GetMyScore replies; UpdateRankManual and the
            // climb read it as no earlier place.
            yourRankRow.currentRank = -1;
        }

        string board = stage.LeaderboardId;
        Queries.GetMyScore(board, entry =>
        {
            if (token != _pageToken || yourRankRow is null)
            {
                return;
            }

            yourRankRow.SceneObject.SetActive(true);
            // No entry becomes rank -1 with score 0. Otherwise the 0-based entry.Rank is turned
            // into the 1-based rank shown, so 0 becomes 1.
            if (entry is null)
            {
                yourRankRow.SetData(-1, 0);
            }
            else
            {
                yourRankRow.SetData(entry.Rank + 1, (int)entry.Score);
            }

            MarkPlayerRow();
        });

        // Both counters are set before the requests go out, because OnPage counts against them; a
        // reply that came during the loop would otherwise be wiped from the count.
        _totalRequest = PagesRequested;
        _completedRequest = 0;
        for (int page = 0; page < PagesRequested; page++)
        {
            Queries.GetScore(board, page, entries => OnPage(token, entries));
        }

        _countdown = StartCoroutine(UpdateEndSeasonTimmer(board, token));
    }

    /// <summary>One of the four page answers; the list is built when all four have come, whatever their order.</summary>
    public void OnPage(int token, IReadOnlyList<LeaderboardEntry>? entries)
    {
        if (token != _pageToken)
        {
            return;
        }

        // Failed pages count too, or the list would never be built; with three good replies and
        // one null it is built from the three.
        _completedRequest++;
        if (entries is null)
        {
            _failedRequests++;
        }
        else
        {
            _cachedEntries.AddRange(entries);
        }

        if (_completedRequest < _totalRequest)
        {
            return;
        }

        // Replies are appended as they come, so ranks may be out of order, and a row takes its
        // slot from its place in this list.
        _cachedEntries.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        ShowRankFromCachedEntries(token);
    }

    public void ShowRankFromCachedEntries(int token)
    {
        ClearRows();
        HideTopCells();
        _rankPlayerRow = null;
        string me = Queries.PlayerId;
        foreach (LeaderboardEntry entry in _cachedEntries)
        {
            int rank = entry.Rank + 1;
            int score = (int)entry.Score;
            bool isPlayer = me.Length > 0 && entry.PlayerId == me;
            // The count before the add is the new row's index. The row stays switched off until
            // ShowRankRows reaches it, and keeps the placeholder name until its profile arrives.
            UIRankDetailRow row = SpawnRow(_rankDetailRows.Count);
            row.Switch(false);
            row.playerId = entry.PlayerId;
            row.SetData(LeaderboardTexts.UnknownPlayer, 0, rank, score, string.Empty, 0, isPlayer);
            _rankDetailRows.Add(row);
            if (isPlayer)
            {
                _rankPlayerRow = row;
            }

            string playerId = entry.PlayerId;
            Queries.GetPublicProfile(playerId, (ok, profile) =>
            {
                // By the time a profile comes, the row may have been pooled and given to another
                // player, so the id is compared as well as the token. Rank and score are read from
                // the row, not the entry, since a climb may have changed them.
                if (token != _pageToken || !ok || string.IsNullOrEmpty(profile.PlayerName) || row.playerId != playerId || !IsAlive(row))
                {
                    return;
                }

                row.SetData(profile.PlayerName, profile.Level, row.rank, row.score, profile.CountryCode, (int)profile.AvatarIndex, row == _rankPlayerRow);
            });

            if (entry.Rank is >= 0 and < 3)
            {
                FillTopCell(token, entry, revealDelay: entry.Rank * 0.2f);
            }
        }

        SetContentHeight(_rankDetailRows.Count);
        UpdateEmptyText();

        StopCoroutine(_reveal);
        _reveal = StartCoroutine(ShowRankRows());
    }

    /// <summary>Scrolls the list so row <paramref name="rankIndex"/> sits in the middle of the view.</summary>
    public void ScrollToIndex(int rankIndex)
    {
        if (rankScroll is null || rankDetailRowParent is null || viewport is null || _rankDetailRows.Count == 0)
        {
            return;
        }

        int index = Math.Clamp(rankIndex, 0, _rankDetailRows.Count - 1);
        UIRankDetailRow child = _rankDetailRows[index];
        // This is the distance from the content's top down to the row's middle, as Y is negative
        // going down. With a view of 800, content of 2800 and a middle at 1400, d is (1400 - 400)
        // / 2000 = 0.5. The scroll position is 1 at the top and 0 at the bottom, hence 1 - d, and
        // the clamp stops rows near either end from scrolling past it.
        float centre = (UIRankDetailRow.Height * 0.5f) - child.Rect.AnchoredPosition.Y;
        float range = rankDetailRowParent.SizeDelta.Y - viewport.Height;
        float d = range <= 0f ? 0f : (centre - (viewport.Height * 0.5f)) / range;
        ScrollRect scroll = rankScroll;
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 1f - Math.Clamp(d, 0f, 1f), 0.5f)
            .SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// The player's new 1-based rank and best wave after a run: far below the list only the own row changes;
    /// a better rank climbs into the list; otherwise the list scrolls to the row and the wave counts up.
    /// </summary>
    public void UpdateRankManual(int newPlayerRank, int newHighestWave)
    {
        if (yourRankRow is null)
        {
            return;
        }

        // Read before UpdateRank is given the new rank. Going from 120 to 110 updates only the own
        // row; from 120 or -1 to 40 climbs; from 40 to 40 scrolls to index 39 and updates the wave
        // in place.
        int c = yourRankRow.currentRank;
        yourRankRow.SceneObject.SetActive(true);
        if (newPlayerRank > 100 && (c > 100 || c < 0))
        {
            yourRankRow.UpdateRank(newPlayerRank, newHighestWave);
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            // Closed before the result came: only the own row learns the new place.
            yourRankRow.UpdateRank(newPlayerRank, newHighestWave);
            return;
        }

        if (newPlayerRank < c || c <= 0)
        {
            // A climb still running would move the same rows, so it is stopped before the next one
            // starts.
            StopCoroutine(_climb);
            _climb = StartCoroutine(RankUpdateProgress(newPlayerRank, newHighestWave));
            return;
        }

        ScrollToIndex(c - 1);
        yourRankRow.UpdateRank(newPlayerRank, newHighestWave);
        _rankPlayerRow?.UpdateWave(newHighestWave);
    }

    /// <summary>The stage's name in the player's language, or its key's English.</summary>
    public static string StageName(RankedStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return LocalizationHelper.TryGetLocalizedString(LeaderboardTexts.Restaurant, stage.stageName, out string text) && text.Length > 0 ? text : stage.name;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    /// <summary>Only the rows in view are drawn: the list may hold 400.</summary>
    protected override void LateUpdate()
    {
        if (viewport is null)
        {
            return;
        }

        // Row and view are compared in canvas space, while Pitch is in the list's own units, so it
        // is scaled by the ratio of the view's two heights: 800 drawn as 400 halves it. The margin
        // keeps about one row active past each edge, and Math.Max avoids a division by zero when
        // the viewport has no height.
        Rect view = viewport.CanvasRect;
        float margin = UIRankDetailRow.Pitch * view.Height / Math.Max(1f, viewport.Height);
        foreach (UIRankDetailRow row in _rankDetailRows)
        {
            Rect r = row.Rect.CanvasRect;
            bool visible = r.YMax >= view.Y - margin && r.Y <= view.YMax + margin;
            if (row.SceneObject.ActiveSelf != visible)
            {
                row.SceneObject.SetActive(visible);
            }
        }
    }

    private void OnLeft()
    {
        _currentChapterIndex = Math.Max(0, _currentChapterIndex - 1);
        ShowCurrentPage();
    }

    private void OnRight()
    {
        // With no pages this gives -1, which ShowCurrentPage sets back to 0.
        _currentChapterIndex = Math.Min(pages.Count - 1, _currentChapterIndex + 1);
        ShowCurrentPage();
    }

    private void Close() => HidePanel(null);

    /// <summary>The well's note: none once a row stands in the list, else why the list is empty.</summary>
    private void UpdateEmptyText() =>
        emptyTxt?.SetPlainText(_rankDetailRows.Count > 0 ? string.Empty
            : _failedRequests == _totalRequest ? LeaderboardTexts.Get("LEADERBOARD_OFFLINE", "The leaderboard is not answering.\nTry again in a moment.")
            : LeaderboardTexts.Get("LEADERBOARD_EMPTY", "No scores yet this season.\nBe the first on the board!"));

    private void MarkPlayerRow()
    {
        // The own entry may come after the list: the row showing the player's id is the player's.
        string me = Queries.PlayerId;
        foreach (UIRankDetailRow row in _rankDetailRows)
        {
            // An empty player id matches no row. If the list is not built yet the loop has nothing
            // to visit, and ShowRankFromCachedEntries finds the player's row itself.
            bool mine = me.Length > 0 && row.playerId == me;
            row.rankDecor?.SetActive(mine);
            if (mine)
            {
                _rankPlayerRow = row;
            }
        }
    }

    /// <summary>
    /// entry.Rank must be 0 to 2. The cell is made active at once but transparent, with a
    /// placeholder name, so the profile can arrive during the delay; the cell then fades in. If no
    /// usable profile comes, the placeholder and the score stay.
    /// </summary>
    private void FillTopCell(int token, LeaderboardEntry entry, float revealDelay)
    {
        UITopRankCell? cell = topRankCells[entry.Rank];
        if (cell is null)
        {
            return;
        }

        if (cell.canvasGroup is not null)
        {
            cell.canvasGroup.Alpha = 0f;
        }

        cell.SceneObject.SetActive(true);
        cell.playerId = entry.PlayerId;
        cell.SetData(LeaderboardTexts.UnknownPlayer, 0, 0, (int)entry.Score, string.Empty, 0);
        string playerId = entry.PlayerId;
        Queries.GetPublicProfile(playerId, (ok, profile) =>
        {
            if (token == _pageToken && ok && !string.IsNullOrEmpty(profile.PlayerName) && cell.playerId == playerId && IsAlive(cell))
            {
                cell.SetData(profile.PlayerName, profile.Level, 0, (int)entry.Score, profile.CountryCode, (int)profile.AvatarIndex);
            }
        });
        int index = entry.Rank;
        Tweens.DelayedCall(revealDelay, () =>
        {
            if (token != _pageToken || !IsAlive(cell))
            {
                return;
            }

            if (topEffects is not null && SceneObject.ActiveInHierarchy)
            {
                UiSparkleBurst.Play(cell.SceneObject, new Vector2(0f, 60f), index == 0 ? 150f : 110f, 1.5f);
            }

            cell.canvasGroup?.FadeTo(1f, 0.25f).SetUpdate(true).SetTarget(this);
        }).SetTarget(this);
    }

    /// <summary>
    /// Slides the first eight rows in from the left, 0.2 s apart. A slide takes 0.5 s, so the extra
    /// 0.3 s after the loop lets the last one finish before the remaining rows are switched on
    /// together.
    /// </summary>
    private IEnumerator ShowRankRows()
    {
        Tweens.Kill("MoveRank");
        float w = rankDetailRowParent?.Width ?? UIRankDetailRow.Width;
        int first = Math.Min(RevealedRows, _rankDetailRows.Count);
        for (int i = 0; i < first; i++)
        {
            PlaySound(LeaderboardrowSFX);
            UIRankDetailRow row = _rankDetailRows[i];
            RectTransform rect = row.Rect;
            rect.AnchoredPosition = RankRows.At(i) with { X = -w };
            row.Switch(true);
            rect.AnchorMoveXTo(0f, 0.5f).SetEase(Ease.OutQuad).SetUpdate(true).SetId("MoveRank").SetTarget(this);
            yield return new WaitForSecondsRealtime(0.2f);
        }

        yield return new WaitForSecondsRealtime(0.3f);
        for (int i = first; i < _rankDetailRows.Count; i++)
        {
            _rankDetailRows[i].Switch(true);
        }

        _reveal = null;
    }

    private IEnumerator UpdateEndSeasonTimmer(string leaderboardId, int token)
    {
        LockTimeResponse? answer = null;
        bool answered = false;
        Queries.GetEndTime(leaderboardId, a =>
        {
            answer = a;
            answered = true;
        });
        // answered is kept apart from answer so that a null reply ends the wait too; the label
        // then stays blank.
        yield return new WaitUntil(() => answered);
        if (token != _pageToken || answer is null)
        {
            yield break;
        }

        if (!answer.status)
        {
            seasonEndDateTxt?.SetPlainText(LeaderboardTexts.Get("ENDLESSMODE_RANK_NOT_AVAILABLE", "Not available"));
            yield break;
        }

        if (!answer.isOpen)
        {
            seasonEndDateTxt?.SetPlainText(LeaderboardTexts.Get("ENDLESSMODE_RANK_SEASON_ENDED", "Season ended"));
            yield break;
        }

        TimeSpan left = TimeSpan.FromMilliseconds(answer.timeLeft);
        while (token == _pageToken)
        {
            // A second is taken off before the first display: 90000 ms first shows 89 s, and 1000
            // ms or less goes straight to the ended text.
            left -= TimeSpan.FromSeconds(1);
            if (left.TotalSeconds <= 0)
            {
                seasonEndDateTxt?.SetPlainText(LeaderboardTexts.Get("ENDLESSMODE_RANK_SEASON_ENDED", "Season ended"));
                yield break;
            }

            seasonEndDateTxt?.SetPlainText(LeaderboardTexts.SeasonEndsIn(left));
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>Builds the list's rows a few per frame while the first answers are on their way, so no frame pays for 400.</summary>
    private IEnumerator WarmUpRows()
    {
        const int PerFrame = 25;
        // Rows in use are counted as well, since a page may take from the pool while it fills. At
        // 25 a frame, 400 rows take 16 frames.
        while (_spareRows.Count + _rankDetailRows.Count < MaxRows)
        {
            for (int i = 0; i < PerFrame && _spareRows.Count + _rankDetailRows.Count < MaxRows; i++)
            {
                UIRankDetailRow row = UIRankDetailRow.Build(rankDetailRowParent?.SceneObject ?? SceneObject);
                row.SceneObject.SetActive(false);
                _spareRows.Add(row);
            }

            yield return null;
        }

        _warmUp = null;
    }

    private UIRankDetailRow SpawnRow(int index)
    {
        UIRankDetailRow row;
        if (_spareRows.Count > 0)
        {
            row = _spareRows[^1];
            _spareRows.RemoveAt(_spareRows.Count - 1);
        }
        else
        {
            row = UIRankDetailRow.Build(rankDetailRowParent?.SceneObject ?? SceneObject);
        }

        // A pooled row comes back inactive and in its last place, so state, order, position and
        // scale are set again here. The caller must add the row to _rankDetailRows, or ClearRows
        // cannot return it to the pool.
        row.SceneObject.SetActive(true);
        row.SceneObject.SetAsLastSibling();
        RankRows.Place(row.Rect, index);
        row.Transform.LocalScale = Vector3.One;
        return row;
    }

    private void ClearRows()
    {
        // The reveal indexes _rankDetailRows between its waits, so it is stopped before the list
        // is emptied. The "MoveRank" slides are killed so that they cannot move a row that is
        // already in use again.
        StopCoroutine(_reveal);
        _reveal = null;
        Tweens.Kill("MoveRank");
        foreach (UIRankDetailRow row in _rankDetailRows)
        {
            row.playerId = string.Empty;
            row.SceneObject.SetActive(false);
            _spareRows.Add(row);
        }

        _rankDetailRows.Clear();
        SetContentHeight(0);
    }

    private void SetContentHeight(int rows)
    {
        if (rankDetailRowParent is not null)
        {
            // A margin above and below plus one pitch per row; only the height changes, so the
            // width set in Build stays.
            rankDetailRowParent.SizeDelta = rankDetailRowParent.SizeDelta with { Y = (ListTop * 2f) + (rows * UIRankDetailRow.Pitch) };
        }
    }

    private void HideTopCells()
    {
        foreach (UITopRankCell? cell in topRankCells)
        {
            if (cell is not null)
            {
                // The blank id makes a late profile reply for the earlier entry fail the
                // comparison in FillTopCell.
                cell.playerId = string.Empty;
                cell.SceneObject.SetActive(false);
            }
        }
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    private static void PlaySound(SoundPlayData? sound)
    {
        // Sound may have given null, and a clip may be missing; either way the call passes
        // silently.
        if (sound?.clip is not null)
        {
            AudioManager.Instance?.PlaySFX(sound);
        }
    }

    private static SoundPlayData? Sound(string file, float volume) =>
        EngineContext.HasCurrent ? new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file), volume) : null;
}
