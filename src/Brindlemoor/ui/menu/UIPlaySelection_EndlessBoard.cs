/*
 * Builds the endless board in code and keeps it in step with one position in the ranked stage
 * list. The arrows and the chapter book only change _currentIndex and then call InitData, which
 * bounds the index, picks the stage and has SetPanelData redraw everything. Name and price are
 * filled in at once, while rank, wave and season time come through leaderboard callbacks that may
 * answer after the player has stepped on. Late scores are therefore checked against
 * _currentRankedStage, and the old season countdown is stopped before another starts. Build has to
 * run first, since it creates the controls and wires their handlers, and InitData then gives them
 * content.
 */
using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The endless board: one leaderboard stage at a time, stepped through with the arrows, with the player's
/// rank and best wave on its board and the time left in the season, and Enter with its Meat price. While
/// no leaderboard answers, the rank and the season read "not available"; with no endless stage in the
/// content the board says so and Enter stays off.
/// </summary>
public sealed class UIPlaySelection_EndlessBoard : UIPlaySelection_Board
{
    public CanvasGroup? canvasGroup;
    public Button? enterBtn;
    public Text? enterPrice;
    public Button? chapterBtn;
    public Button? leaderboardBtn;
    public Image? thumbnailImg;
    public Text? chapterNameTxt;
    public Text? rankText;
    public Text? rankingPosText;
    public Text? waveText;
    public Text? seasonEndText;
    public Image? avatarImg;
    public Button? leftArrowBtn;
    public Button? rightArrowBtn;
    /// <summary>
    /// The countdown started for the stage on show. SetPanelData stops it before starting another,
    /// so one countdown at a time writes seasonEndText.
    /// </summary>
    public Coroutine? seasonTimer;
    public SceneObject? seasonClock;
    /// <summary>
    /// Null when the list has no stages. InitData sets it together with the index, and OnScore uses
    /// it to recognise answers for a stage that is no longer shown.
    /// </summary>
    public RankedStage? _currentRankedStage;
    /// <summary>
    /// Position in Stages.rankedStages. It is kept between InitData calls, so a refresh stays on
    /// the same stage, and it may briefly be out of range until InitData bounds it.
    /// </summary>
    public int _currentIndex;

    /// <summary>The stage catalogue; the running game's when not set.</summary>
    public StagesCollection? stages;

    /// <summary>
    /// Looked up on each access, so a catalogue set in stages takes effect at the next InitData.
    /// </summary>
    public StagesCollection Stages => stages ?? GameCatalog.Stages;

    /// <summary>
    /// Creates the board under the parent with its texts empty; nothing about a stage shows until
    /// InitData runs.
    /// </summary>
    public static UIPlaySelection_EndlessBoard Build(SceneObject parent)
    {
        RectTransform area = UiKit.Stretch(parent, "EndlessBoard");
        UIPlaySelection_EndlessBoard board = area.SceneObject.AddComponent<UIPlaySelection_EndlessBoard>();
        board.canvasGroup = area.SceneObject.AddComponent<CanvasGroup>();
        SceneObject root = area.SceneObject;

        Image frame = UiKit.Box(root, "Thumbnail", UiKit.Plum, 40f, Anchor.TopCenter.Sized(880, 440).Moved(0, -10));
        frame.OutlineColor = UiKit.CardEdge;
        frame.OutlineWidth = 8f;
        board.thumbnailImg = UiKit.Picture(frame.SceneObject, "Picture", "art/ui/hourglass.png", Anchor.Center.Sized(300, 300).Moved(0, 30));
        Image ribbon = UiKit.Box(frame.SceneObject, "NameRibbon", new Color(0f, 0f, 0f, 0.35f), 0f, Anchor.BottomCenter.Sized(880, 96));
        ribbon.RaycastTarget = false;
        board.chapterNameTxt = UiKit.Label(ribbon.SceneObject, "StageName", string.Empty, 52f, Color.White, Anchor.Center.Sized(640, 90));
        board.leftArrowBtn = UiKit.Button(frame.SceneObject, "LeftArrow", string.Empty, UiKit.Butter, Anchor.MiddleLeft.Sized(100, 100).Moved(20, 30), board.OnLeft);
        UiKit.Picture(board.leftArrowBtn.SceneObject, "Arrow", "art/ui/arrow_left.png", Anchor.Center.Sized(64, 64));
        board.rightArrowBtn = UiKit.Button(frame.SceneObject, "RightArrow", string.Empty, UiKit.Butter, Anchor.MiddleRight.Sized(100, 100).Moved(-20, 30), board.OnRight);
        UiKit.Picture(board.rightArrowBtn.SceneObject, "Arrow", "art/ui/arrow_right.png", Anchor.Center.Sized(64, 64));

        Image rankCard = UiKit.Box(root, "RankCard", PlayKit.Plate, 36f, Anchor.TopCenter.Sized(880, 360).Moved(0, -480));
        rankCard.OutlineColor = UiKit.CardEdge;
        rankCard.OutlineWidth = 6f;
        SceneObject card = rankCard.SceneObject;
        Image avatarFrame = UiKit.Box(card, "AvatarFrame", Color.White, 90f, Anchor.MiddleLeft.Sized(180, 180).Moved(40, 20));
        avatarFrame.RaycastTarget = false;
        board.avatarImg = UiKit.Picture(avatarFrame.SceneObject, "Avatar", "art/avatars/AvartarRoundBig1.png", Anchor.Center.Sized(170, 170));
        board.rankText = UiKit.Label(card, "Rank", string.Empty, 44f, UiKit.SoftInk, Anchor.TopLeft.Sized(600, 64).Moved(250, -40), TextAnchor.MiddleLeft);
        board.rankingPosText = UiKit.Label(card, "Position", string.Empty, 76f, UiKit.Tomato, Anchor.TopLeft.Sized(600, 90).Moved(250, -104), TextAnchor.MiddleLeft);
        // The best wave stands as a bare number; the flag says what it counts.
        UiKit.Picture(card, "WaveFlag", "art/ui/chequered_flag.png", Anchor.TopLeft.Sized(56, 56).Moved(250, -204));
        board.waveText = UiKit.Label(card, "Wave", string.Empty, 44f, UiKit.Ink, Anchor.TopLeft.Sized(530, 64).Moved(320, -200), TextAnchor.MiddleLeft);
        board.seasonClock = UiKit.Picture(card, "Clock", "art/ui/alarm_clock.png", Anchor.BottomLeft.Sized(60, 60).Moved(40, 24)).SceneObject;
        board.seasonEndText = UiKit.Label(card, "SeasonEnd", string.Empty, 40f, UiKit.SoftInk, Anchor.BottomLeft.Sized(700, 64).Moved(112, 22), TextAnchor.MiddleLeft);

        board.leaderboardBtn = PlayKit.Button(root, "LeaderboardButton", new(PlayKit.Restaurant, "PLAY_LEADERBOARD", "Leaderboard"), UiKit.Butter,
            Anchor.TopCenter.Sized(420, 110).Moved(0, -870), board.ShowLeaderBoard, 44f);
        // Takes the same place and size as the leaderboard button, so the two cannot be shown
        // together without moving one.
        board.chapterBtn = PlayKit.Button(root, "ChapterButton", new(PlayKit.Restaurant, "PLAY_CHAPTERS", "Chapters"), UiKit.Butter,
            Anchor.TopCenter.Sized(420, 110).Moved(0, -870), board.OpenChapterBook, 44f);
        // The arrows step through the endless stages, so the chapter book (which lists campaign chapters only)
        // is not offered here.
        board.chapterBtn.SceneObject.SetActive(false);

        (board.enterBtn, board.enterPrice) = PlayKit.EnterButton(root, board.OnEnterGameplay);
        return board;
    }

    /// <summary>
    /// Safe to repeat: each call rereads the list, so it serves both the first showing and every
    /// step.
    /// </summary>
    public override void InitData()
    {
        List<RankedStage> list = Stages.rankedStages;
        // The empty list is handled apart because Math.Clamp throws when its maximum, here -1, is
        // below its minimum. Otherwise an index past the end falls back to the last stage: 4 with
        // three stages becomes 2.
        _currentIndex = list.Count == 0 ? 0 : Math.Clamp(_currentIndex, 0, list.Count - 1);
        _currentRankedStage = list.Count == 0 ? null : list[_currentIndex];
        SetPanelData();
        // The avatar belongs to the player and not to the stage, and it arrives through a
        // callback. Without a GameInformation the picture given in Build stays.
        GameInformation.Instance?.avatarCollection.GetAvatarIcon(AvatarType.Big, GameStorage.Instance.Data.SharePublicData.AvatarIndex, sprite =>
        {
            if (avatarImg is not null)
            {
                avatarImg.Sprite = sprite;
            }
        });
    }

    public void SetPanelData()
    {
        if (canvasGroup is not null)
        {
            MenuUtils.ActiveCanvasGroup(canvasGroup);
        }

        // Rank, wave and season time may arrive later, so they are emptied first; otherwise the
        // previous stage's figures would stand under the new name while the answers are awaited.
        rankText?.SetPlainText(string.Empty);
        waveText?.SetPlainText(string.Empty);
        seasonEndText?.SetPlainText(string.Empty);
        rankingPosText?.SetPlainText(string.Empty);
        // Stopped before the early return below as well, so a countdown cannot write over a board
        // that has no stage left.
        if (seasonTimer is not null)
        {
            StopCoroutine(seasonTimer);
            seasonTimer = null;
        }

        RankedStage? stage = _currentRankedStage;
        int count = Stages.rankedStages.Count;
        // With one endless stage or none there is nothing to step to: the arrows are not offered.
        if (leftArrowBtn is not null)
        {
            leftArrowBtn.SceneObject.SetActive(count > 1);
            // The arrows stop at the ends and do not wrap. With three stages, index 0 leaves only
            // the right arrow usable and index 2 only the left.
            leftArrowBtn.Interactable = _currentIndex > 0;
        }

        if (rightArrowBtn is not null)
        {
            rightArrowBtn.SceneObject.SetActive(count > 1);
            rightArrowBtn.Interactable = _currentIndex < count - 1;
        }

        seasonClock?.SetActive(stage is not null);

        if (enterBtn is not null)
        {
            enterBtn.Interactable = stage is not null;
        }

        if (leaderboardBtn is not null)
        {
            leaderboardBtn.Interactable = stage is not null;
        }

        // Leaves before anything that needs a stage: no score is requested and no countdown
        // starts. The hint borrows the rank text.
        if (stage is null)
        {
            chapterNameTxt?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_NONE", "No endless kitchen yet")));
            rankText?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_NONE_HINT", "The endless kitchen opens in a later update.")));
            enterPrice?.SetPlainText("-");
            return;
        }

        string id = stage.LeaderboardId;
        if (LeaderboardHelper.Instance is { } leaderboards)
        {
            // The callback carries the stage it was asked for, which lets OnScore tell a late
            // answer from a current one.
            leaderboards.GetMyScore(id, entry => OnScore(stage, entry));
        }
        else
        {
            // A missing leaderboard takes the same path as an answer without an entry.
            OnScore(stage, null);
        }

        seasonTimer = StartCoroutine(UpdateEndSeasonTimmer(id));
        if (thumbnailImg is not null && stage.stageThumbnail is not null)
        {
            // A kitchen's own picture fills the frame; the hourglass stands in for a stage without one.
            thumbnailImg.Sprite = stage.stageThumbnail;
            if (thumbnailImg.Transform is RectTransform picture)
            {
                picture.SizeDelta = new System.Numerics.Vector2(560f, 350f);
            }
        }

        // Falls back to the raw stageName when the lookup fails or yields an empty text, so the
        // ribbon does not go blank for want of a translation.
        string name = LocalizationHelper.TryGetLocalizedString(PlayKit.Restaurant, stage.stageName, out string text) && text.Length > 0 ? text : stage.stageName;
        chapterNameTxt?.SetPlainText(name);
        enterPrice?.SetPlainText(stage.meatCost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts the season down once a second from the board's answer; "not available" or "ended" when it says so.</summary>
    public IEnumerator UpdateEndSeasonTimmer(string leaderboardId)
    {
        LockTimeResponse? answer = null;
        // Kept apart from answer because a null answer is also an answer; waiting for answer to be
        // filled would then never end.
        bool answered = false;
        if (LeaderboardHelper.Instance is { } leaderboards)
        {
            leaderboards.GetEndTime(leaderboardId, a =>
            {
                answer = a;
                answered = true;
            });
        }
        else
        {
            answered = true;
        }

        // The season text stays empty during this wait. If the countdown is stopped meanwhile, a
        // late callback only sets the locals of that abandoned run and the board is untouched.
        yield return new WaitUntil(() => answered);
        if (answer is null || !answer.status)
        {
            seasonEndText?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_RANK_NOT_AVAILABLE", "Not available")));
            yield break;
        }

        if (!answer.isOpen)
        {
            seasonEndText?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_RANK_SEASON_ENDED", "Season ended")));
            yield break;
        }

        // timeLeft is in milliseconds.
        TimeSpan left = TimeSpan.FromMilliseconds(answer.timeLeft);
        while (true)
        {
            // The second comes off before the text is written, so a season with one second or less
            // left goes straight to "ended". From 3000 ms the board shows two seconds, then one,
            // then "ended".
            left -= TimeSpan.FromSeconds(1);
            if (left.TotalSeconds <= 0)
            {
                seasonEndText?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_RANK_SEASON_ENDED", "Season ended")));
                yield break;
            }

            seasonEndText?.SetPlainText(LeaderboardTexts.TimeLeft(left));
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>
    /// Works on the canvas group alone: index, stage and countdown are left as they are, and
    /// SetPanelData activates the group again.
    /// </summary>
    public override void HideBoard()
    {
        if (canvasGroup is not null)
        {
            MenuUtils.DeactiveCanvasGroup(canvasGroup);
        }
    }

    public void OnLeft()
    {
        _currentIndex = Math.Max(0, _currentIndex - 1);
        InitData();
    }

    public void OnRight()
    {
        // The inner Max covers an empty list, where Count - 1 is -1 and would otherwise become the
        // index. With three stages, a press at index 2 gives Min(3, 2) and stays there.
        _currentIndex = Math.Min(_currentIndex + 1, Math.Max(0, Stages.rankedStages.Count - 1));
        InitData();
    }

    /// <summary>The chapter book in endless mode; closing it steps to the stage it reports.</summary>
    public void OpenChapterBook()
    {
        UIChapter_SelectionPopup? book = GameplayPanels.Instance?.ShowPanel<UIChapter_SelectionPopup>();
        if (book is null)
        {
            return;
        }

        book.InitEndlessMode(_currentIndex);
        // Assigned rather than added, so opening the book again replaces the handler and one
        // choice leads to one redraw.
        book.onChangeChapter = OnChapterChange;
    }

    public void OnChapterChange(int index)
    {
        // Taken as reported; InitData brings it into range before it is used.
        _currentIndex = index;
        InitData();
    }

    /// <summary>The leaderboard at the stage shown.</summary>
    public void ShowLeaderBoard() => GameplayPanels.Instance?.ShowPanel<UILeaderboardPanel>()?.InitData(_currentIndex);

    /// <summary>
    /// Reads the stage at the moment of the press. SetPanelData keeps Enter off while there is
    /// none.
    /// </summary>
    public void OnEnterGameplay() => StageEntry.Enter(_currentRankedStage);

    private void OnScore(RankedStage stage, LeaderboardEntry? entry)
    {
        // Drops an answer that comes after the player has stepped on. Without this, a slow reply
        // for the first stage would put its rank and wave on the second.
        if (stage != _currentRankedStage)
        {
            return;
        }

        if (entry is null)
        {
            string none = UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_RANK_NOT_AVAILABLE", "Not available"));
            rankText?.SetPlainText(none);
            waveText?.SetPlainText(none);
            rankingPosText?.SetPlainText(string.Empty);
            return;
        }

        rankText?.SetPlainText(UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "ENDLESSMODE_YOUR_RANK", "Your rank")));
        // Rank counts from zero, so an entry with rank 0 reads "#1".
        rankingPosText?.SetPlainText(string.Format(CultureInfo.InvariantCulture, "#{0}", entry.Rank + 1));
        waveText?.SetPlainText(((int)entry.Score).ToString(CultureInfo.CurrentCulture));
    }
}
