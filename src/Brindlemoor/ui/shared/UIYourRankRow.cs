/*
 * Shows the player's own leaderboard place and opens the season's rewards. Build creates the row,
 * SetData fills it from the given rank and score plus the stored profile, and UpdateRank later
 * changes the rank and counts the wave up. currentRank and currentScore carry the state between
 * these calls: the score is the base for the next count, and the rank picks the lit reward row.
 * The owner must set rankedStage before the reward button can open anything.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The player's own place under the list: rank ("1st", "12th", "#N/A"), framed avatar, name, flag, level and
/// best wave, and in the menu the button to the season's rank rewards.
/// </summary>
public sealed class UIYourRankRow : Component
{
    /// <summary>
    /// The stage whose rewards the button shows; while it is null, OpenRewards does nothing.
    /// </summary>
    public RankedStage? rankedStage;
    public Text? nameTxt;
    public Text? levelTxt;
    public Text? rankTxt;
    public Text? scoreTxt;
    public Image? flagIcon;
    public UIRankAvatar? heroIcon;
    public CanvasGroup? rankImg;
    /// <summary>
    /// Sits on the reward button itself, so fading this group fades the button with its gift
    /// picture.
    /// </summary>
    public CanvasGroup? rewardImg;
    public RectTransform? infoRankParticle;
    public Button? rewardInfoBtn;
    /// <summary>
    /// Build stores the same avatar here and in heroIcon, so a change through one field shows in
    /// the other.
    /// </summary>
    public UIRankAvatar? rankAvatar;
    /// <summary>
    /// 1-based; -1 means no rank, and then no reward row is lit.
    /// </summary>
    public int currentRank = -1;
    /// <summary>
    /// The last settled score. UpdateRank counts from it and moves it on when the count completes.
    /// </summary>
    public int currentScore;

    /// <summary>Whether the main menu runs (the reward button is a menu screen); the running game's when not set.</summary>
    public Func<bool>? isMenuRunning;

    /// <summary>
    /// The latest wave count, kept so that a new one can stop it first.
    /// </summary>
    private Tween? _countUp;
    private int _flagRequest;

    public int CurrentRank => currentRank;

    public static UIYourRankRow Build(SceneObject parent, Layout layout)
    {
        Image box = UiKit.Box(parent, "YourRank", UiKit.Butter, 40f, layout);
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 6f;
        SceneObject root = box.SceneObject;
        UIYourRankRow row = root.AddComponent<UIYourRankRow>();
        RectTransform rankArea = UiKit.Rect(root, "RankArea", Anchor.MiddleLeft.Sized(200, 150).Moved(12, 0));
        row.rankImg = rankArea.SceneObject.AddComponent<CanvasGroup>();
        UiKit.Label(rankArea.SceneObject, "Caption", LeaderboardTexts.Get("LEADERBOARD_YOUR_RANK", "Your rank"), 28f, UiKit.Ink, Anchor.TopCenter.Sized(200, 40).Moved(0, -4));
        // Shows "#N/A" until SetData writes a rank.
        row.rankTxt = UiKit.Label(rankArea.SceneObject, "Rank", "#N/A", 56f, UiKit.Tomato, Anchor.BottomCenter.Sized(200, 90).Moved(0, 8));
        row.rankTxt.ShadowColor = new Color(1f, 1f, 1f, 0.6f);
        row.infoRankParticle = UiKit.Rect(rankArea.SceneObject, "Burst", Anchor.Center.Sized(10, 10));
        row.rankAvatar = UIRankAvatar.Build(root, "Avatar", Anchor.MiddleLeft.Sized(120, 120).Moved(216, 0), 120f);
        row.heroIcon = row.rankAvatar;
        row.nameTxt = UiKit.Label(root, "Name", string.Empty, 42f, UiKit.Ink, Anchor.MiddleLeft.Sized(330, 56).Moved(352, 24), TextAnchor.MiddleLeft);
        row.nameTxt.Wrap = false;
        row.levelTxt = UiKit.Label(root, "Level", string.Empty, 30f, UiKit.SoftInk, Anchor.MiddleLeft.Sized(130, 40).Moved(352, -26), TextAnchor.MiddleLeft);
        row.flagIcon = UiKit.Picture(root, "Flag", "art/ui/white_flag.png", Anchor.MiddleLeft.Sized(54, 36).Moved(470, -26));
        row.flagIcon.PreserveAspect = true;
        row.flagIcon.SceneObject.SetActive(false);
        row.scoreTxt = UiKit.Label(root, "Wave", string.Empty, 44f, UiKit.Ink, Anchor.MiddleRight.Sized(220, 90).Moved(-150, 0), TextAnchor.MiddleRight);
        row.rewardInfoBtn = UiKit.Button(root, "RewardInfo", string.Empty, UiKit.Tomato, Anchor.MiddleRight.Sized(116, 116).Moved(-18, 0), row.OpenRewards);
        row.rewardImg = row.rewardInfoBtn.SceneObject.AddComponent<CanvasGroup>();
        UiKit.Picture(row.rewardInfoBtn.SceneObject, "Gift", "art/ui/gift.png", Anchor.Center.Sized(84, 84));
        return row;
    }

    /// <summary>Shows the own entry (1-based rank, -1 for none) with the own profile, fading the rank and the reward button in.</summary>
    public void SetData(int rank, int score)
    {
        currentRank = rank;
        currentScore = score;
        // The burst plays just when the row is active in the scene; a fill while it is hidden
        // skips it.
        if (infoRankParticle is not null && SceneObject.ActiveInHierarchy)
        {
            UiSparkleBurst.Play(infoRankParticle.SceneObject, System.Numerics.Vector2.Zero, 90f, 1.5f);
        }

        foreach (CanvasGroup? group in new[] { rankImg, rewardImg })
        {
            if (group is not null)
            {
                // Set to 0 first, so that a repeated SetData fades in from nothing again.
                group.Alpha = 0f;
                group.FadeTo(1f, 0.5f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
            }
        }

        rankTxt?.SetPlainText(LeaderboardTexts.OwnRank(rank));
        scoreTxt?.SetPlainText(LeaderboardTexts.Wave(score));
        // Rank and score come from the caller, but name, level, country and avatar come from the
        // player's stored data.
        SharePublicData own = GameStorage.Instance.Data.SharePublicData;
        nameTxt?.SetPlainText(LeaderboardTexts.Name(own.PlayerName));
        levelTxt?.SetPlainText(LeaderboardTexts.Level(own.Level));
        int flagRequest = ++_flagRequest;
        UIRankDetailRow.SetFlag(flagIcon, own.CountryCode, this, () => _flagRequest == flagRequest);
        rankAvatar?.LoadAvatar((int)own.AvatarIndex);
        rankAvatar?.ChangeAvatarBorder(rank, false);
        // isMenuRunning decides when it is set; otherwise the button shows only while a live menu
        // entry exists.
        ChangeRewardBtn((isMenuRunning ?? MenuRunning)());
    }

    /// <summary>A new rank, and the wave counting up to <paramref name="score"/> in green when it is not below the shown one.</summary>
    public void UpdateRank(int rank, int score)
    {
        currentRank = rank;
        rankTxt?.SetPlainText(LeaderboardTexts.OwnRank(rank));
        rankAvatar?.ChangeAvatarBorder(rank, false);
        // A lower score leaves the wave text and currentScore alone, though the rank above is
        // already updated. With 40 settled, 38 stops here, while 40 passes and counts from 40 to
        // 40.
        if (score < currentScore)
        {
            return;
        }

        // Two running counts would both write to scoreTxt, so the earlier one is stopped first.
        _countUp.KillIfAny();
        int from = currentScore;
        _countUp = Tweens.Value(from, score, 0.5f, v =>
            {
                if (scoreTxt is not null)
                {
                    // The running number is rounded to a whole wave, so 12.6 shows as 13. The
                    // string carries colour and size tags, which is why it is written to Value and
                    // not through SetPlainText.
                    scoreTxt.Value = LeaderboardTexts.Wave(string.Format(CultureInfo.InvariantCulture, "<color={0}><size=70>{1}</size></color>", LeaderboardTexts.Green, (int)MathF.Round(v)));
                }
            })
            .SetUpdate(true).SetTarget(this);
        // Replaces the tagged text with the plain one, which ends the green, and makes the reached
        // score the base for the next count.
        _countUp.OnComplete(() =>
        {
            scoreTxt?.SetPlainText(LeaderboardTexts.Wave(score));
            currentScore = score;
        });
    }

    public void ChangeRewardBtn(bool isActive) => rewardInfoBtn?.SceneObject.SetActive(isActive);

    /// <summary>The season's rank rewards with the own range lit.</summary>
    public void OpenRewards()
    {
        if (rankedStage is null)
        {
            return;
        }

        // InitRows turns the rank into a row: rank 7 lights the fourth, index 3, while -1 or a
        // rank above 99 lights none. If there is no panel manager or no panel comes back, nothing
        // happens.
        GameplayPanels.Instance?.ShowPanel<UIRankingRewardPanel>()?.InitRows(currentRank, rankedStage);
    }

    /// <summary>
    /// The menu counts as running while a live IMenuEntry is found in the current singleton slots.
    /// </summary>
    private static bool MenuRunning() => SingletonSlots.Current.GetAlive<IMenuEntry>() is not null;
}
