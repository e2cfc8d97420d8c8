/*
 * Builds a reward tile for the end panels and can later show its amount doubled. Build makes the
 * plate, attaches the row to it and keeps both the reward and the amount label. OnX2Reward depends
 * on those two and does nothing when either is missing.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>One reward row of the end panels: the icon, the name and the amount, which turns green when doubled.</summary>
public sealed class UIRewardRow : Component
{
    public Text? amountText;
    public RewardReceive? reward;

    /// <summary>
    /// Types without a picture of their own fall back to the gift, so a new reward type still gets
    /// an icon.
    /// </summary>
    public static string IconOf(RewardReceive.RewardType type) => type switch
    {
        RewardReceive.RewardType.Gold => "art/ui/coin.png",
        RewardReceive.RewardType.Diamond => "art/ui/gem.png",
        RewardReceive.RewardType.Meat => "art/ui/meat.png",
        RewardReceive.RewardType.FishCan => "art/ui/fish_can.png",
        _ => "art/ui/gift.png",
    };

    public static UIRewardRow Build(SceneObject parent, RewardReceive reward, Offset position)
    {
        Image plate = UiKit.Box(parent, "Reward", Color.FromBytes(250, 234, 206), 30f, Anchor.TopCenter.Sized(280, 260).Moved(position));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 6f;
        UIRewardRow row = plate.SceneObject.AddComponent<UIRewardRow>();
        row.reward = reward;
        UiKit.Picture(plate.SceneObject, "Icon", IconOf(reward.rewardType), Anchor.TopCenter.Sized(100, 100).Moved(0, -16));
        UiKit.Label(plate.SceneObject, "Name", reward.rewardType.ToString(), 36f, UiKit.SoftInk, Anchor.BottomCenter.Sized(260, 50).Moved(0, 16));
        row.amountText = UiKit.Label(plate.SceneObject, "Amount", Amount(reward.amount), 56f, UiKit.Ink, Anchor.BottomCenter.Sized(260, 70).Moved(0, 70));
        return row;
    }

    /// <summary>The doubled amount, shown in green.</summary>
    public void OnX2Reward()
    {
        if (amountText is null || reward is null)
        {
            return;
        }

        // Changes only the label; the reward keeps its amount. A repeated call therefore shows the
        // same text: an amount of 50 gives "x100" both times.
        amountText.Value = Amount(reward.amount * 2);
        amountText.Color = UiKit.Basil;
    }

    /// <summary>
    /// The invariant culture keeps the text the same under any system locale: 50 becomes "x50".
    /// </summary>
    private static string Amount(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);
}
