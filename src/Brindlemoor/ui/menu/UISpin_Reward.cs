/*
 * Builds and drives one reward cell of the wheel. Build creates the layers once with the glow and
 * the claimed cover hidden, SetData binds a reward item and redraws the cell from it, Switch turns
 * the glow on or off, and OnClaim grants the bound item's rewards. SetData has to come before
 * OnClaim, because without an item a claim changes only the look of the cell.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>One cell of the wheel: the reward with its amount, a glow while the wheel's light is on it, a tick once won.</summary>
public sealed class UISpin_Reward : Component
{
    /// <summary>
    /// The plate, content, glow and amount strip are all sized from this; the icon, border and tick
    /// sizes are fixed numbers and would need changing separately.
    /// </summary>
    public const float Size = 170f;

    public SceneObject? selectedBg;
    public Image? icon;
    public Image? Bordericon;
    public Text? amountText;
    public SceneObject? claimedObject;
    public DailyRewardItem? dailyRewardItem;
    public SceneObject? content;
    public int weight;

    public static UISpin_Reward Build(SceneObject parent, string name, Offset position)
    {
        RectTransform root = UiKit.Rect(parent, name, Anchor.Center.Sized(Size, Size).Moved(position));
        UISpin_Reward cell = root.SceneObject.AddComponent<UISpin_Reward>();
        // The glow is 34 larger than the plate, 204 against 170, so a rim of 17 shows on each
        // side. It is created before the plate so that the plate covers its middle.
        Image glow = UiKit.Box(root.SceneObject, "Selected", UiKit.Butter, 50f, Anchor.Center.Sized(Size + 34, Size + 34));
        glow.RaycastTarget = false;
        glow.OutlineColor = Color.White;
        glow.OutlineWidth = 8f;
        cell.selectedBg = glow.SceneObject;
        glow.SceneObject.SetActive(false);
        Image plate = UiKit.Box(root.SceneObject, "Plate", Color.FromBytes(255, 246, 228), 40f, Anchor.Center.Sized(Size, Size));
        plate.RaycastTarget = false;
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 6f;
        RectTransform inner = UiKit.Rect(root.SceneObject, "Content", Anchor.Center.Sized(Size, Size));
        cell.content = inner.SceneObject;
        cell.Bordericon = UiKit.Picture(inner.SceneObject, "Border", "art/ui/package.png", Anchor.Center.Sized(120, 120).Moved(0, 14));
        cell.icon = UiKit.Picture(inner.SceneObject, "Icon", "art/ui/gift.png", Anchor.Center.Sized(86, 86).Moved(0, 10));
        Image amountPlate = UiKit.Box(inner.SceneObject, "AmountPlate", UiKit.Plum, 18f, Anchor.BottomCenter.Sized(Size - 24, 48).Moved(0, 8));
        amountPlate.RaycastTarget = false;
        cell.amountText = UiKit.Label(amountPlate.SceneObject, "Amount", string.Empty, 34f, Color.White, Anchor.Center.Sized(Size - 28, 46));
        // The claimed cover hangs from the root, not from the content object, because claiming
        // hides the content and would hide the tick with it.
        Image claimed = UiKit.Box(root.SceneObject, "Claimed", new Color(0.45f, 0.4f, 0.36f, 0.55f), 40f, Anchor.Center.Sized(Size, Size));
        claimed.RaycastTarget = false;
        UiKit.Picture(claimed.SceneObject, "Tick", "art/ui/check_mark_button.png", Anchor.Center.Sized(96, 96));
        cell.claimedObject = claimed.SceneObject;
        claimed.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// A cell with no item bound counts as not rewarded.
    /// </summary>
    public bool IsRewarded => dailyRewardItem?.IsRewarded ?? false;

    public void SetData(DailyRewardItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        dailyRewardItem = item;
        // An item without a reward asset leaves both pictures as they were, while the amount and
        // claimed state below still update.
        if (item.reward is { } asset)
        {
            if (icon is not null)
            {
                icon.Sprite = SpriteLibrary.Get(asset.icon);
            }

            if (Bordericon is not null)
            {
                Bordericon.Sprite = SpriteLibrary.Get(asset.border);
            }
        }

        if (amountText is not null)
        {
            // An amount of 50 reads "X50"; the invariant culture keeps the digits the same in
            // every locale.
            amountText.Value = "X" + item.CurrentAmount.ToString(CultureInfo.InvariantCulture);
        }

        content?.SetActive(!item.IsRewarded);
        claimedObject?.SetActive(item.IsRewarded);
        // Rebinding clears the glow, so a cell lit earlier does not stay lit with its new item.
        Switch(false);
    }

    /// <summary>Takes the cell: grants its rewards and shows them.</summary>
    public void OnClaim()
    {
        // The look changes before the null check, so a cell without an item still shows its tick
        // but grants nothing.
        content?.SetActive(false);
        claimedObject?.SetActive(true);
        if (dailyRewardItem is null)
        {
            return;
        }

        // The same list is claimed and then handed to the popup, so GetReward is called once and
        // the player is shown the list that was claimed.
        List<RewardReceive> rewards = dailyRewardItem.GetReward();
        dailyRewardItem.ClaimReward(rewards);
        GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(rewards);
    }

    public void Switch(bool isSelected) => selectedBg?.SetActive(isSelected);

    /// <summary>
    /// Read from the glow object itself, so there is no separate flag to keep in step with Switch;
    /// without a glow it is false.
    /// </summary>
    public bool IsSelected => selectedBg?.ActiveSelf ?? false;
}
