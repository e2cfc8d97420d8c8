/*
 * Shows one day of the daily reward calendar and runs its claim from press to grant. Build
 * assembles the layers, SetData binds an item and picks the claimed, claimable or waiting look,
 * and OnClickClaim marks the day taken and schedules Grant. Grant hands out the reward, opens the
 * reward popup, switches to the claimed look and finally calls OnClickClaimButton. During the
 * delay _claiming blocks a second claim, and _grant lets OnDestroy finish a pending one.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One day of the seven-day tab: the day, the reward and its amount; a glowing frame on the day that can be
/// claimed, a tick on the days already claimed. A claim pops the reward and grants it 1.2 s later.
/// </summary>
public sealed class UIDailyRewardCell : Component
{
    /// <summary>The wait between the press and the grant, on real time.</summary>
    public const float GrantDelay = 1.2f;

    public Action<UIDailyRewardCell>? OnClickClaimButton;
    public SoundPlayData? dailySFX;
    public Image? icon;
    public Image? rarityIcon;
    public Text? amountText;
    public Text? dayText;
    public Button? claimButton;
    public SceneObject? canClaimedMask;
    public SceneObject? yetClaimBg;
    public SceneObject? contentObject;
    public SceneObject[] shineObject = [];
    public RectTransform? iconContent;
    public DailyRewardItem? dailyRewardItem;

    /// <summary>
    /// Also read by SetData, so refreshing the cell during the delay does not make it claimable
    /// again.
    /// </summary>
    private bool _claiming;
    /// <summary>
    /// The pending delayed grant; null when none is waiting.
    /// </summary>
    private Tween? _grant;

    /// <summary>True from the press until the grant has run.</summary>
    public bool IsClaiming => _claiming;

    public static UIDailyRewardCell Build(SceneObject parent, string name, Layout layout)
    {
        Image root = UiKit.Box(parent, name, Color.FromBytes(214, 204, 190), 30f, layout);
        root.OutlineColor = UiKit.CardEdge;
        root.OutlineWidth = 5f;
        UIDailyRewardCell cell = root.SceneObject.AddComponent<UIDailyRewardCell>();
        Button button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = root;
        cell.claimButton = button;
        float w = layout.Size.Width;
        float h = layout.Size.Height;
        // Built before the plate and content, which cover it. The claimed look needs no switch for
        // the tick: hiding those two layers uncovers it.
        UiKit.Picture(root.SceneObject, "ClaimedTick", "art/ui/check_mark_button.png", Anchor.Center.Sized(110, 110).Moved(0, -10));

        Image plate = UiKit.Box(root.SceneObject, "YetClaimBg", Color.FromBytes(255, 236, 200), 30f, Anchor.Center.Sized(layout.Size));
        // The decorative layers opt out of raycasts so that presses reach the button on the root.
        plate.RaycastTarget = false;
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 5f;
        cell.yetClaimBg = plate.SceneObject;

        RectTransform content = UiKit.Rect(root.SceneObject, "Content", Anchor.Center.Sized(layout.Size));
        cell.contentObject = content.SceneObject;
        RectTransform iconContent = UiKit.Rect(content.SceneObject, "IconContent", Anchor.Center.Sized(150, 150).Moved(0, 0));
        cell.iconContent = iconContent;
        cell.rarityIcon = UiKit.Picture(iconContent.SceneObject, "Border", "art/ui/package.png", Anchor.Center.Sized(150, 150));
        cell.icon = UiKit.Picture(iconContent.SceneObject, "Icon", "art/ui/gift.png", Anchor.Center.Sized(104, 104).Moved(0, -8));
        Image amountPlate = UiKit.Box(content.SceneObject, "AmountPlate", UiKit.Plum, 20f, Anchor.BottomCenter.Sized(w - 30, 56).Moved(0, 12));
        amountPlate.RaycastTarget = false;
        cell.amountText = UiKit.Label(amountPlate.SceneObject, "Amount", string.Empty, 38f, Color.White, Anchor.Center.Sized(w - 34, 54));

        Image ribbon = UiKit.Box(root.SceneObject, "DayRibbon", UiKit.Tomato, 20f, Anchor.TopCenter.Sized(w - 40, 54).Moved(0, 20));
        ribbon.RaycastTarget = false;
        cell.dayText = UiKit.Label(ribbon.SceneObject, "Day", string.Empty, 36f, Color.White, Anchor.Center.Sized(w - 44, 52));

        Image mask = UiKit.Box(root.SceneObject, "CanClaimMask", new Color(1f, 0.85f, 0.3f, 0.18f), 32f, Anchor.Center.Sized(w + 16, h + 16));
        mask.RaycastTarget = false;
        mask.OutlineColor = UiKit.Butter;
        mask.OutlineWidth = 12f;
        mask.SceneObject.AddComponent<Pulse>();
        cell.canClaimedMask = mask.SceneObject;
        // The mask was added after the ribbon and is larger than the cell, so the ribbon is moved
        // last to keep the day readable above it.
        ribbon.SceneObject.SetAsLastSibling();

        // Sparkle spots are measured from the cell's edges, so they follow its size: a 300 by 360
        // cell puts the first at x = -150 + 20 = -130, y = 180 - 70 = 110. They stay hidden until
        // a claim starts.
        var shines = new List<SceneObject>();
        (float X, float Y, float S)[] spots = [(-w / 2f + 20, h / 2f - 70, 64), (w / 2f - 24, h / 2f - 90, 50), (w / 2f - 40, -h / 2f + 90, 58), (-w / 2f + 34, -h / 2f + 110, 44)];
        foreach ((float x, float y, float s) in spots)
        {
            Image shine = UiKit.Picture(root.SceneObject, "Shine", "art/ui/sparkles.png", Anchor.Center.Sized(s, s).Moved(x, y));
            shine.SceneObject.AddComponent<Pulse>();
            shine.SceneObject.SetActive(false);
            shines.Add(shine.SceneObject);
        }

        cell.shineObject = [.. shines];
        cell.dailySFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/ui_reward.wav"), 0.9f);
        return cell;
    }

    /// <summary>
    /// Turns false at the press, not at the grant, because OnClickClaim clears the item's flag at
    /// once. An unbound cell also answers false.
    /// </summary>
    public bool CanClaimToday() => dailyRewardItem?.CanClaimToday ?? false;

    /// <summary>Shows the item and wires the press when it is the claimable day.</summary>
    public void SetData(DailyRewardItem item, Action<UIDailyRewardCell>? onClickClaimButton)
    {
        ArgumentNullException.ThrowIfNull(item);
        OnClickClaimButton = onClickClaimButton;
        dailyRewardItem = item;
        // An item without a reward asset leaves the sprites already on the cell.
        if (item.reward is { } asset)
        {
            if (icon is not null)
            {
                icon.Sprite = SpriteLibrary.Get(asset.icon);
            }

            if (rarityIcon is not null)
            {
                rarityIcon.Sprite = SpriteLibrary.Get(asset.border);
            }
        }

        if (amountText is not null)
        {
            amountText.Value = "X" + item.CurrentAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (dayText is not null)
        {
            // DayIndex counts from 0, so index 0 reads as day 1.
            dayText.Value = MenuTexts.Get("DAILYCLAIM_DAY", "Day")
                + " " + (item.DayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        // The cell can be bound repeatedly: old listeners go first, and one is added back only for
        // a claimable day. This clears listeners other code put on the button too.
        claimButton?.OnClick.RemoveAllListeners();
        // Everything returns to the unclaimed look here, so the branches below only have to change
        // what differs.
        yetClaimBg?.SetActive(true);
        contentObject?.SetActive(true);
        canClaimedMask?.SetActive(false);
        foreach (SceneObject shine in shineObject)
        {
            shine.SetActive(false);
        }

        if (iconContent is not null)
        {
            // A claim enlarges the icon and Grant hides it without shrinking it, so the scale is
            // restored for the next binding.
            iconContent.LocalScale = Vector3.One;
        }

        // Tested before CanClaimToday, so a rewarded day shows as claimed whatever that flag says.
        if (item.IsRewarded)
        {
            SetInteractable(false);
            yetClaimBg?.SetActive(false);
            contentObject?.SetActive(false);
        }
        else if (item.CanClaimToday && !_claiming)
        {
            SetInteractable(true);
            canClaimedMask?.SetActive(true);
            claimButton?.OnClick.AddListener(OnClickClaim);
        }
        else
        {
            SetInteractable(false);
        }
    }

    /// <summary>
    /// Claims the day: the cell is taken at the press (a second press, or the claim button, finds it taken),
    /// the reward pops, and 1.2 s later it is granted and shown and the tab is told.
    /// </summary>
    public void OnClickClaim()
    {
        // Plays ahead of the check below, so a refused call is still heard.
        if (dailySFX is not null)
        {
            AudioManager.Instance?.PlaySFX(dailySFX);
        }

        // CanClaimToday is not tested here. The button is wired only on a claimable day; any other
        // caller should ask CanClaimToday() first.
        if (dailyRewardItem is not { } item || item.IsRewarded || _claiming)
        {
            return;
        }

        _claiming = true;
        // Cleared now and not in Grant, so that code looking for a claimable day during the 1.2 s
        // finds this one taken.
        item.CanClaimToday = false;
        SetInteractable(false);
        foreach (SceneObject shine in shineObject)
        {
            shine.SetActive(true);
        }

        iconContent?.ScaleTo(1.3f, 1f).SetEase(Ease.OutQuad).SetUpdate(true);
        // The item is captured, so the reward granted is the one pressed even if SetData binds
        // another item during the delay. The delay ignores the time scale and so runs out in a
        // paused game.
        _grant = Tweens.DelayedCall(GrantDelay, () => Grant(item), ignoreTimeScale: true);
    }

    private void Grant(DailyRewardItem item)
    {
        // Cleared first, so that OnDestroy finds nothing left to complete once the grant has
        // begun.
        _grant = null;
        // The same list is claimed and then shown, so the popup matches what was granted. Claiming
        // comes first and does not depend on the popup being available.
        List<RewardReceive> rewards = item.GetReward();
        item.ClaimReward(rewards);
        _claiming = false;
        GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(rewards);
        // Grant can run from OnDestroy, when the cell's objects may be gone; only the visual
        // changes are skipped then.
        if (!SceneObject.IsDestroyed)
        {
            yetClaimBg?.SetActive(false);
            contentObject?.SetActive(false);
            canClaimedMask?.SetActive(false);
            foreach (SceneObject shine in shineObject)
            {
                shine.SetActive(false);
            }
        }

        // Comes last, once the item is claimed and _claiming is down, so the listener can call
        // SetData and get a settled state. It is called for a destroyed cell as well.
        OnClickClaimButton?.Invoke(this);
    }

    private void SetInteractable(bool on)
    {
        if (claimButton is not null)
        {
            claimButton.Interactable = on;
        }
    }

    /// <summary>
    /// Completing the call, and not merely cancelling it, runs Grant at once: a cell destroyed
    /// within the delay still pays out a reward whose day is already marked taken.
    /// </summary>
    protected override void OnDestroy() => _grant?.Kill(complete: true);

    /// <summary>A soft breathing of scale that draws the eye to the claimable day and the sparkles.</summary>
    private sealed class Pulse : Component
    {
        private float _t;

        protected override void Update()
        {
            // Unscaled time keeps the pulse moving when the game's time scale is 0.
            _t += Time.UnscaledDeltaTime;
            // Swings between 0.96 and 1.04, one cycle taking 2π / 5, about 1.26 s.
            float s = 1f + (0.04f * MathF.Sin(_t * 5f));
            // Overwrites the whole scale each update, so an object with this component cannot also
            // be scaled by a tween; the icon that pops on a claim carries none.
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
