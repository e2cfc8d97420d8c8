using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The season's rank rewards of a leaderboard stage: one row per rank group (1st, 2nd, 3rd, 4th to 9th, 10th
/// to 99th) with its rewards, the player's group lit.
/// </summary>
public sealed class UIRankingRewardPanel : UIBasePopupPanel
{
    public static readonly string[] RowKeys = ["RANK_REWARD_ROW_1", "RANK_REWARD_ROW_2", "RANK_REWARD_ROW_3", "RANK_REWARD_ROW_4", "RANK_REWARD_ROW_5"];
    public static readonly string[] RowEnglish = ["1st", "2nd", "3rd", "4th - 9th", "10th - 99th"];

    public readonly List<UIRankingRewardRow> items = [];
    public Button? exitBtn;
    public bool isInit;

    public static Template Template { get; } = new("UIRankingRewardPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIRankingRewardPanel");
        UIRankingRewardPanel panel = root.AddComponent<UIRankingRewardPanel>();
        SceneObject card = UiKit.PopupFrame(root, LeaderboardTexts.Get("RANK_REWARD_TITLE", "Season rewards"), new Size(960, 1500)).Body;
        UiKit.Label(card, "Hint", LeaderboardTexts.Get("RANK_REWARD_HINT", "Paid when the season ends, from level 10."), 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(860, 60).Moved(0, -120));
        for (int i = 0; i < SORankReward.Rows; i++)
        {
            panel.items.Add(UIRankingRewardRow.Build(card, i, Anchor.TopCenter.Sized(880, 210).Moved(0, -200 - (i * 226))));
        }

        panel.exitBtn = UiKit.Button(card, "CloseButton", OtherTexts.Get("CHANCE_CLOSE"), UiKit.Basil, Anchor.BottomCenter.Sized(380, 120).Moved(0, 30), panel.Close);
        return root;
    });

    public override void ShowPanel(Action? onComplete) => base.ShowPanel(onComplete);

    /// <summary>The row of a 1-based rank: 1, 2, 3 the first three; 4 to 9 the fourth; 10 to 99 the fifth; none otherwise.</summary>
    public static int GetRewardIndex(int yourRank) => yourRank switch
    {
        >= 1 and <= 3 => yourRank - 1,
        >= 4 and <= 9 => 3,
        >= 10 and <= 99 => 4,
        _ => -1,
    };

    /// <summary>Lights the player's row; the rewards are filled from the first stage asked for and kept.</summary>
    public void InitRows(int yourRank, RankedStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        int h = GetRewardIndex(yourRank);
        List<SORankReward.RankReward> records = stage.rankRewardData?.rankRewards ?? [];
        for (int i = 0; i < items.Count; i++)
        {
            items[i].ShowRewardHighlight(i == h);
            if (!isInit && i < records.Count)
            {
                items[i].InitData(records[i].rankRange.x, records[i].rewards ?? []);
            }
        }

        isInit = true;
    }

    private void Close() => HidePanel(null);
}

/// <summary>One rank group of the reward table: its name and up to three rewards, lit when it is the player's.</summary>
public sealed class UIRankingRewardRow : Component
{
    public const int Slots = 3;
    public const float RewardScale = 0.62f;

    public SceneObject? rewardHighlight;
    public readonly List<UI_Reward> uiRewards = [];
    public int randomType;

    public bool IsHighlighted => rewardHighlight?.ActiveSelf ?? false;

    public static UIRankingRewardRow Build(SceneObject parent, int index, Layout layout)
    {
        Image plate = UiKit.Box(parent, "RewardRow" + (index + 1), Color.FromBytes(255, 238, 212), 36f, layout);
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 5f;
        SceneObject root = plate.SceneObject;
        UIRankingRewardRow row = root.AddComponent<UIRankingRewardRow>();
        Image glow = UiKit.Box(root, "Highlight", new Color(1f, 0.77f, 0.28f, 0.35f), 36f, Anchor.Center.Sized(880, 210));
        glow.OutlineColor = UiKit.Tomato;
        glow.OutlineWidth = 8f;
        glow.RaycastTarget = false;
        row.rewardHighlight = glow.SceneObject;
        row.rewardHighlight.SetActive(false);
        if (index < 3)
        {
            UiKit.Picture(root, "Medal", UITopRankCell.Medals[index], Anchor.MiddleLeft.Sized(110, 110).Moved(30, 18));
        }
        else
        {
            UiKit.Picture(root, "Trophy", "art/ui/sports_medal.png", Anchor.MiddleLeft.Sized(100, 100).Moved(35, 18));
        }

        UiKit.Label(root, "Ranks", LeaderboardTexts.Get(UIRankingRewardPanel.RowKeys[index], UIRankingRewardPanel.RowEnglish[index]), 36f, UiKit.Ink, Anchor.MiddleLeft.Sized(240, 50).Moved(0, -62));
        for (int i = 0; i < Slots; i++)
        {
            UI_Reward reward = UI_Reward.Build(root, new Offset(0f, 0f));
            if (reward.Transform is RectTransform rect)
            {
                Anchor.MiddleLeft.Sized(UI_Reward.Width, UI_Reward.Height).Moved(250 + (i * 200), 0).ApplyTo(rect);
            }

            reward.Transform.LocalScale = new Vector3(RewardScale, RewardScale, 1f);
            reward.SceneObject.SetActive(false);
            row.uiRewards.Add(reward);
        }

        return row;
    }

    /// <summary>Shows as many of <paramref name="rewards"/> as the row has places for.</summary>
    public void InitData(int rankRange_x, List<RewardInfo> rewards)
    {
        _ = rankRange_x;
        ArgumentNullException.ThrowIfNull(rewards);
        for (int i = 0; i < uiRewards.Count; i++)
        {
            bool shown = i < rewards.Count;
            uiRewards[i].SceneObject.SetActive(shown);
            if (shown && rewards[i].reward is not null)
            {
                uiRewards[i].SetData(rewards[i]);
            }
            else if (shown)
            {
                // A plain currency entry of the reward table is shown as the reward it grants.
                uiRewards[i].SetData(rewards[i].GetRewardInfo().FirstOrDefault());
            }
        }
    }

    public void ShowRewardHighlight(bool isOn) => rewardHighlight?.SetActive(isOn);
}
