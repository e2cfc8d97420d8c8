/*
 * Shows granted rewards as tiles in centred rows, popping in one after another. A list goes
 * through Merge first, a single reward straight to Reveal, which clears the tiles of the last
 * showing and starts the RevealRows coroutine. The tile list and the coroutine handle are kept
 * between showings, so the same popup can be filled again, even in the middle of a reveal.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The popup of received rewards: equal rewards (same kind and thing) merged into one tile, the tiles
/// popping in one by one. It shows rewards that were already granted; it never grants.
/// </summary>
public sealed class UIGachaRewardPopup : UIBasePopupPanel, IRewardPopup
{
    public const float RevealGap = 0.35f;
    public const int PerRow = 3;

    public SceneObject? rewardParent;
    public Button? closeButton;
    public SoundPlayData.SfxEnum DisplayPopSFX = SoundPlayData.SfxEnum.BtnClick;
    public readonly List<UI_Reward> rewardList = [];

    private Coroutine? _reveal;

    public static Template Template { get; } = new("UIGachaRewardPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIGachaRewardPopup");
        UIGachaRewardPopup panel = root.AddComponent<UIGachaRewardPopup>();
        SceneObject card = UiKit.PopupFrame(root, OtherTexts.Get("REWARD_POPUP_TITLE"), new Size(960, 1320)).Body;
        UiKit.Picture(card, "Gift", "art/ui/party_popper.png", Anchor.TopCenter.Sized(160, 160).Moved(0, -110));
        panel.rewardParent = UiKit.Rect(card, "Rewards", Anchor.TopCenter.Sized(900, 880).Moved(0, -290)).SceneObject;
        panel.closeButton = UiKit.Button(card, "CloseButton", OtherTexts.Get("REWARD_POPUP_CLAIM"), UiKit.Basil, Anchor.BottomCenter.Sized(400, 130).Moved(0, 90), panel.Close);
        return root;
    });

    /// <summary>
    /// Equal rewards merged: each key's first reward gains the amounts of the later ones (the caller's object
    /// changes), in order of first appearance.
    /// </summary>
    public static List<RewardReceive> Merge(List<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var merged = new List<RewardReceive>();
        var first = new Dictionary<Engine.Jobs.Int2, RewardReceive>();
        foreach (RewardReceive reward in rewards)
        {
            if (first.TryGetValue(reward.Key, out RewardReceive? seen))
            {
                // Amounts 5 and 3 under one key leave a single tile of 8. The sum is written into
                // the first reward itself, so merging the same list again would add the 3 once
                // more and give 11.
                seen.amount += reward.amount;
                continue;
            }

            first[reward.Key] = reward;
            merged.Add(reward);
        }

        return merged;
    }

    public void InitRewardPopup(List<RewardReceive> rewards) => Reveal(Merge(rewards));

    public void InitRewardPopup(RewardReceive rewardReceive) => Reveal([rewardReceive]);

    public void WhenClosed(Action then) => OnClose += then;

    private void Reveal(List<RewardReceive> rewards)
    {
        for (int i = rewardList.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(rewardList[i].SceneObject);
        }

        rewardList.Clear();
        // A reveal still under way would go on adding its old tiles among the new ones.
        if (_reveal is not null)
        {
            StopCoroutine(_reveal);
        }

        _reveal = StartCoroutine(RevealRows(rewards));
    }

    private IEnumerator RevealRows(List<RewardReceive> rewards)
    {
        // Besides the pause, this wait lets Reveal store the coroutine before the last line clears
        // the field, even when the list is empty.
        yield return new WaitForSecondsRealtime(RevealGap);
        for (int i = 0; i < rewards.Count; i++)
        {
            AudioManager.Instance?.PlaySFX(DisplayPopSFX);
            // Tiles in this row: with 5 rewards, i = 3 gives 5 - 3 = 2, while the first row gets
            // the full 3.
            int inRow = Math.Min(PerRow, rewards.Count - (i / PerRow * PerRow));
            // Centres the row on its own tile count: three tiles stand at -1, 0 and 1 steps, two
            // at -0.5 and 0.5.
            float x = ((i % PerRow) - ((inRow - 1) / 2f)) * (UI_Reward.Width + 10f);
            // The whole-number division gives the row, and each further row sits one tile height
            // plus 20 lower.
            float y = -(i / PerRow) * (UI_Reward.Height + 20f);
            UI_Reward row = UI_Reward.Build(rewardParent ?? SceneObject, new Offset(x, y));
            row.SetData(rewards[i]);
            rewardList.Add(row);
            // Starts flat so that the tile grows from nothing; the depth scale stays at 1.
            row.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            row.Transform.ScaleTo(1f, 0.3f).SetEase(Engine.Math.Ease.OutBack).SetUpdate(true);
            yield return new WaitForSecondsRealtime(RevealGap);
        }

        // Marks the reveal as ended, so the next one has nothing to stop.
        _reveal = null;
    }

    private void Close() => HidePanel(null);
}
