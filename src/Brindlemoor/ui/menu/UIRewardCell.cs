using System.Globalization;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The small reward tile of the stage boards: a rarity frame, the reward's picture and "x" with the amount.</summary>
public sealed class UIRewardCell : Component
{
    public Image? border;
    public Image? icon;
    public Text? quantityTxt;

    public void Init(RewardInfo rewardItem)
    {
        ArgumentNullException.ThrowIfNull(rewardItem);
        BaseReward? reward = rewardItem.reward;
        if (border is not null && !string.IsNullOrEmpty(reward?.border))
        {
            border.Sprite = SpriteLibrary.Get(reward.border);
        }

        if (icon is not null && !string.IsNullOrEmpty(reward?.icon))
        {
            icon.Sprite = SpriteLibrary.Get(reward.icon);
        }

        if (quantityTxt is not null)
        {
            quantityTxt.Value = "x" + rewardItem.amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
