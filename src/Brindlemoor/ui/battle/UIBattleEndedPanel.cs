/*
 * Plays the end-of-run result as one coroutine and builds the panel it runs on. ShowPanel resets
 * the parts and starts ResultSequence, which reads the old best, submits the wave, waits for the
 * title and score animations in turn, shows the best, and reads the leaderboard again for the
 * rank. Local flags set by callbacks let the coroutine wait for each answer or animation. The
 * results are kept in newRank and newScore, which OnContinue passes on after the panel has closed.
 */
using System.Collections;
using System.Globalization;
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
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The result of an endless run: it posts the wave reached to the stage's leaderboard, shows the title and the
/// wave, the previous best (counting up to the new one on a record) and the new rank. Continue closes it and
/// hands the rank and best wave to the leaderboard. A leaderboard that does not answer costs the rank only:
/// Continue always comes.
/// </summary>
public sealed class UIBattleEndedPanel : UIBasePopupPanel, IBattleEndedPanel
{
    public UIBattleEnded_TitleAnim? titleAnim;
    public UIBattleEnded_ScoreAnim? scoreAnim;
    public SceneObject? bestCoreBar;
    public SceneObject? highestTagObj;
    public Text? bestScoreTxt;
    public Text? rankTxt;
    public Text? stageNameTxt;
    public SoundPlayData? battleEndedHornSFX;
    public SoundPlayData? NewRecordSFX;
    public Button? continueBtn;
    /// <summary>
    /// Stays -1 until the second leaderboard read returns an entry; real ranks start at 1.
    /// </summary>
    public int newRank = -1;
    /// <summary>
    /// First the better of the old best and this run, then the leaderboard's own score if the
    /// second read returns one.
    /// </summary>
    public int newScore;

    /// <summary>The best wave shown when the sequence ends (the count-up's last number).</summary>
    public int shownBest;

    /// <summary>The stage and the wave reached; the running battle's when not set.</summary>
    public RankedStage? rankedStage;
    /// <summary>
    /// Null falls back to the running battle's wave, while 0 is a real value and is used as it is.
    /// </summary>
    public int? currentWave;

    /// <summary>The back end; the running game's when not set.</summary>
    public ILeaderboardQueries? queries;

    /// <summary>
    /// The running result sequence, kept so that showing the panel again can stop it; the sequence
    /// clears it at its end.
    /// </summary>
    private Coroutine? _sequence;

    /// <summary>
    /// Receives the rank, counted from 1, and then the best wave.
    /// </summary>
    public Action<int, int>? onUpdateLeaderBoard;

    public Action<int, int>? OnUpdateLeaderBoard
    {
        get => onUpdateLeaderBoard;
        set => onUpdateLeaderBoard = value;
    }

    /// <summary>Whether the sequence has ended and Continue is offered.</summary>
    public bool IsFinished => continueBtn?.SceneObject.ActiveSelf ?? false;

    public ILeaderboardQueries Queries => queries ?? LeaderboardQueries.Running;

    public static Template Template { get; } = new("UIBattleEndedPanel", Build);

    /// <summary>
    /// Everything is reset before the coroutine starts, so a second showing does not begin with the
    /// last run's tag, rank or Continue button. The best score text needs no reset, because it is
    /// rewritten in the same step that shows its bar.
    /// </summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        titleAnim?.SetUp();
        scoreAnim?.SetUp();
        highestTagObj?.SetActive(false);
        bestCoreBar?.SetActive(false);
        continueBtn?.SceneObject.SetActive(false);
        rankTxt?.SetPlainText(string.Empty);
        newRank = -1;
        newScore = 0;
        // Without this, a panel shown again in mid-sequence would have two sequences writing to
        // the same texts and submitting scores.
        StopCoroutine(_sequence);
        _sequence = StartCoroutine(ResultSequence());
    }

    /// <summary>Closes the panel; once it has closed, the leaderboard gets the new rank and best wave (when it told them).</summary>
    public void OnContinue()
    {
        // The values are copied now because the callback runs later, when the fields may have been
        // reset by another showing. OnClose has to be set before HidePanel starts the closing.
        int rank = newRank;
        int score = newScore;
        OnClose = () =>
        {
            // With no rank (-1) the listener is not called at all, so it does not receive a score
            // without a rank.
            if (rank > 0)
            {
                onUpdateLeaderBoard?.Invoke(rank, score);
            }
        };
        HidePanel(null);
    }

    /// <summary>
    /// Both leaderboard waits end only when the callback runs, so a query must answer even on
    /// failure; a null entry counts as an answer. Without a ranked stage all queries are skipped
    /// and the old best counts as 0. The pauses use real time, so they pass even if the battle's
    /// time is stopped.
    /// </summary>
    private IEnumerator ResultSequence()
    {
        RankedStage? stage = rankedStage ?? GameplayManager.Instance?.CurrentStageInfo as RankedStage;
        // A battle with no map or a negative wave counts as wave 0.
        int s = currentWave ?? Math.Max(0, GameplayManager.Instance?.stageController?.mapScript?.CurrentWave ?? 0);
        string board = stage?.LeaderboardId ?? string.Empty;
        stageNameTxt?.SetPlainText(stage is null ? string.Empty : UILeaderboardPanel.StageName(stage));

        // The best from before this run. It has to be read before SubmitScore, or the board could
        // already hold this run's wave and no record would be seen.
        int b = 0;
        bool answered = stage is null;
        if (stage is not null)
        {
            Queries.GetMyScore(board, entry =>
            {
                b = entry is null ? 0 : (int)entry.Score;
                answered = true;
            });
        }

        yield return new WaitUntil(() => answered);
        if (stage is not null)
        {
            Queries.SubmitScore(board, s);
        }

        yield return new WaitForSecondsRealtime(1f);
        PlaySound(battleEndedHornSFX);
        // A missing animation counts as already done, so the wait below passes at once; otherwise
        // the animation must call back, or the sequence stops here.
        bool titled = titleAnim is null;
        titleAnim?.PlayAnimation(() => titled = true);
        yield return new WaitUntil(() => titled);

        bool scored = scoreAnim is null;
        scoreAnim?.PlayAnim(s, () => scored = true);
        yield return new WaitUntil(() => scored);

        bestCoreBar?.SetActive(true);
        // The old best is shown first, uncoloured, and stays if this run did not beat it.
        WriteBest(b, record: false);
        shownBest = b;
        newScore = Math.Max(b, s);
        // Only a strictly higher wave is a record: with a best of 12, wave 15 counts up and shows
        // the tag, while wave 12 leaves the plain text.
        if (s > b)
        {
            // Runs through the numbers between the two, so 12 to 15 passes 13 and 14 as the value
            // is rounded. OnComplete then writes the exact wave. The panel is the tween's target
            // so that OnDestroy can stop it.
            Tween count = Tweens.Value(b, s, 0.5f, v => WriteBest((int)MathF.Round(v), record: true)).SetUpdate(true).SetTarget(this);
            count.OnComplete(() => WriteBest(s, record: true));
            shownBest = s;
            // As long as the count-up, so the tag and its sound arrive when the number has
            // settled.
            yield return new WaitForSecondsRealtime(0.5f);
            highestTagObj?.SetActive(true);
            if (highestTagObj is not null)
            {
                // The tag starts at a fifth of its size, and OutBack carries it slightly past full
                // size before it settles.
                highestTagObj.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                highestTagObj.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
            }

            PlaySound(NewRecordSFX);
        }

        LeaderboardEntry? mine = null;
        // The flag is used a second time, so it must be lowered before the query; lowering it
        // afterwards would lose an answer that came at once.
        answered = stage is null;
        if (stage is not null)
        {
            Queries.GetMyScore(board, entry =>
            {
                mine = entry;
                answered = true;
            });
        }

        yield return new WaitUntil(() => answered);
        if (mine is not null)
        {
            // The entry's rank counts from 0, so the leader's 0 becomes 1. This is what lets
            // OnContinue treat any rank above 0 as valid.
            newRank = mine.Rank + 1;
            newScore = (int)mine.Score;
            rankTxt?.SetPlainText(LeaderboardTexts.Get("LEADERBOARD_YOUR_RANK", "Your rank") + "  " + LeaderboardTexts.RowRank(newRank));
        }
        else
        {
            // Reached on a null entry and also when there is no ranked stage; newRank stays -1 in
            // both cases.
            rankTxt?.SetPlainText(UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_NO_RANK", "The leaderboard could not be reached.")));
        }

        // Showing the button is also what makes IsFinished true, so it comes after the rank and
        // score are final.
        continueBtn?.SceneObject.SetActive(true);
        _sequence = null;
    }

    /// <summary>
    /// Rewrites the whole two-line text on each step of the count-up. A record puts a colour tag
    /// around the number alone; the label and the word for wave keep the text's own colour.
    /// </summary>
    private void WriteBest(int value, bool record)
    {
        if (bestScoreTxt is null)
        {
            return;
        }

        string best = UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_YOUR_BEST_SCORE", "Your best"));
        string wave = UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_WAVE", "Wave"));
        bestScoreTxt.Value = record
            ? string.Format(CultureInfo.InvariantCulture, "{0} \r\n {1} <color={3}>{2}</color>", best, wave, value, LeaderboardTexts.Green)
            : string.Format(CultureInfo.InvariantCulture, "{0} \r\n {1} {2}", best, wave, value);
    }

    /// <summary>
    /// Skips a sound that is null or has no clip, which is what Sound leaves when there is no
    /// engine.
    /// </summary>
    private static void PlaySound(SoundPlayData? sound)
    {
        if (sound?.clip is not null)
        {
            AudioManager.Instance?.PlaySFX(sound);
        }
    }

    /// <summary>
    /// The count-up and the tag's scaling target this panel, so they are stopped before they can
    /// write to destroyed objects.
    /// </summary>
    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    /// <summary>
    /// Creates the objects and wires them to the panel's fields; ShowPanel does the hiding and the
    /// resetting. The labels of the record tag and the Continue button are read here once, whereas
    /// the texts of the sequence are looked up as they are written.
    /// </summary>
    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UIBattleEndedPanel");
        UIBattleEndedPanel panel = root.AddComponent<UIBattleEndedPanel>();
        Image dim = UiKit.Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.1f, 0.06f, 0.08f, 0.9f);
        root.AddComponent<UIIntro_FadeIn>().ApplyTemplateDefaults();
        root.AddComponent<UIOutro_FadeOut>().ApplyTemplateDefaults();

        // Title: laurels that drop in and open, the kitchen's name on a ribbon between them.
        RectTransform title = UiKit.Rect(root, "Title", Anchor.Center.Sized(900, 420).Moved(0, 520));
        UIBattleEnded_TitleAnim titleAnim = title.SceneObject.AddComponent<UIBattleEnded_TitleAnim>();
        panel.titleAnim = titleAnim;
        // Both laurels start on the same centre point; the title animation moves them apart.
        titleAnim.riceGroup = UiKit.Rect(title.SceneObject, "Laurels", Anchor.Center.Sized(900, 320));
        titleAnim.riceLeft = UiKit.Picture(titleAnim.riceGroup.SceneObject, "Left", "art/ui/laurel_left.png", Anchor.Center.Sized(300, 300)).Transform as RectTransform;
        titleAnim.riceRight = UiKit.Picture(titleAnim.riceGroup.SceneObject, "Right", "art/ui/laurel_right.png", Anchor.Center.Sized(300, 300)).Transform as RectTransform;
        // Trophy, ribbon and stage name share one CanvasGroup, so a single alpha fades them
        // together.
        RectTransform heading = UiKit.Rect(title.SceneObject, "Heading", Anchor.Center.Sized(600, 320));
        titleAnim.titleObj = heading.SceneObject.AddComponent<CanvasGroup>();
        UiKit.Picture(heading.SceneObject, "Trophy", "art/ui/trophy.png", Anchor.Center.Sized(190, 190).Moved(0, 50));
        Image ribbon = UiKit.Box(heading.SceneObject, "Ribbon", UiKit.Tomato, 34f, Anchor.Center.Sized(560, 110).Moved(0, -110));
        ribbon.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        ribbon.OutlineWidth = 6f;
        panel.stageNameTxt = UiKit.Label(ribbon.SceneObject, "StageName", string.Empty, 52f, Color.White, Anchor.Center.Sized(540, 100));
        panel.stageNameTxt.ShadowColor = new Color(0f, 0f, 0f, 0.3f);

        // The wave reached.
        RectTransform score = UiKit.Rect(root, "Score", Anchor.Center.Sized(800, 260).Moved(0, 130));
        UIBattleEnded_ScoreAnim scoreAnim = score.SceneObject.AddComponent<UIBattleEnded_ScoreAnim>();
        panel.scoreAnim = scoreAnim;
        scoreAnim.icon = UiKit.Picture(score.SceneObject, "Icon", "art/ui/hourglass_done.png", Anchor.Center.Sized(170, 170).Moved(-300, 90));
        // Uses the animation's own start constant, so the built position and the one SetUp
        // restores agree.
        scoreAnim.scoreText = UiKit.Label(score.SceneObject, "Text", string.Empty, 62f, Color.White, Anchor.Center.Sized(440, 220).Moved(UIBattleEnded_ScoreAnim.StartPosition.X, UIBattleEnded_ScoreAnim.StartPosition.Y));
        scoreAnim.scoreText.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        scoreAnim.currenctScoreSFX = Sound("audio/ui_reward_pop.wav", 0.9f);

        // The best wave, with the record tag.
        Image bar = UiKit.Box(root, "BestBar", UiKit.Cream, 40f, Anchor.Center.Sized(760, 210).Moved(0, -170));
        bar.OutlineColor = UiKit.CardEdge;
        bar.OutlineWidth = 8f;
        panel.bestCoreBar = bar.SceneObject;
        UiKit.Picture(bar.SceneObject, "Star", "art/ui/glowing_star.png", Anchor.MiddleLeft.Sized(130, 130).Moved(40, 0));
        panel.bestScoreTxt = UiKit.Label(bar.SceneObject, "Best", string.Empty, 52f, UiKit.Ink, Anchor.Center.Sized(520, 190).Moved(60, 0));
        // A child of the best bar, moved out past its top right corner. It can only be seen while
        // the bar is active, so the sequence shows the bar first.
        Image tag = UiKit.Box(bar.SceneObject, "RecordTag", UiKit.Butter, 30f, Anchor.TopRight.Sized(300, 84).Moved(30, 46));
        tag.OutlineColor = UiKit.Tomato;
        tag.OutlineWidth = 6f;
        tag.Transform.Rotation = -8f;
        UiKit.Label(tag.SceneObject, "Text", UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_NEW_RECORD", "New record!")), 40f, UiKit.Tomato, Anchor.Center.Sized(290, 80));
        panel.highestTagObj = tag.SceneObject;

        panel.rankTxt = UiKit.Label(root, "Rank", string.Empty, 44f, Color.White, Anchor.Center.Sized(860, 80).Moved(0, -330));
        panel.rankTxt.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        panel.continueBtn = UiKit.Button(root, "ContinueButton", UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_CONTINUE", "Continue")), UiKit.Basil,
            Anchor.Center.Sized(460, 140).Moved(0, -500), panel.OnContinue);
        panel.battleEndedHornSFX = Sound("audio/sfx_warning_horn.wav", 0.8f);
        panel.NewRecordSFX = Sound("audio/ui_hire_reveal_epic.wav", 0.9f);
        return root;
    }

    /// <summary>
    /// Gives null when no engine is running, so the panel can still be built without audio. Each
    /// sound is filed as BtnClick; the clip decides what is heard.
    /// </summary>
    private static SoundPlayData? Sound(string file, float volume) =>
        EngineContext.HasCurrent ? new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file), volume) : null;
}
