/*
 * Shows the tip box's two stores and lets the player empty them. The stored amounts live in
 * TipBoxStatisticSystem; this popup asks it to update, then redraws from its data, once on opening
 * and then from a coroutine each second. UpdateUI passes both stores through Row to their sliders
 * and then picks the box picture. Claiming takes the rewards out of the system, gives them, shows
 * them in a second popup and redraws. Hiding ends the glitter and raises an event for the tip
 * box's notification dot.
 */
using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The tip box: Gold and Diamonds the customers left while the player was away, each store filling to a
/// day's income. Brought up to date every second while open; the claim takes the whole units.
/// </summary>
public sealed class UITipBottlePopup : UIBasePopupPanel
{
    public const int BoxSprites = 10;

    public SceneObject? glitterVFX;
    /// <summary>
    /// Points at the glitter object only between ShowPanel and HidePanel, and is null while the
    /// popup is hidden.
    /// </summary>
    public SceneObject? fireWork;
    public Button? claimBtn;
    public Button? closeBtn;
    /// <summary>
    /// The least share a bar is drawn with, so even an empty store shows a sliver: 0.1 of a 560
    /// wide bar is 56.
    /// </summary>
    public float minSliderValue = 0.1f;
    public UITipboxSlider? goldSlider;
    public UITipboxSlider? diamondSlider;
    public Image? boxImg;
    public readonly List<string> boxSprites = [];
    public Text? level;
    public SoundPlayData? tipClaimSFX;

    /// <summary>The box picture shown now, 0 (empty) to 9 (full).</summary>
    public int BoxIndex { get; private set; }

    /// <summary>
    /// The running refresh loop, kept so that reopening can stop it before starting another.
    /// </summary>
    private Coroutine? _refresh;
    private Tween? _glitterTween;

    public static Template Template { get; } = new("UITipBottlePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UITipBottlePopup");
        UITipBottlePopup panel = root.AddComponent<UITipBottlePopup>();
        SceneObject card = UiKit.PopupFrame(root, IapTexts.Get("Menu.TipBox.Title"), new Size(920, 1320)).Body;
        // Files are added in number order from 0 to 9, because BoxIndex is used directly as the
        // position in this list.
        for (int i = 0; i < BoxSprites; i++)
        {
            panel.boxSprites.Add("art/shop/tip_box_" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        panel.boxImg = UiKit.Picture(card, "Box", panel.boxSprites[0], Anchor.TopCenter.Sized(380, 380).Moved(0, -110));
        panel.glitterVFX = UiKit.Picture(card, "Glitter", "art/fx/sparkles.png", Anchor.TopCenter.Sized(130, 130).Moved(170, -100)).SceneObject;
        panel.glitterVFX.SetActive(false);
        Image badge = UiKit.Box(card, "LevelBadge", UiKit.Plum, 30f, Anchor.TopCenter.Sized(300, 70).Moved(0, -500));
        panel.level = UiKit.Label(badge.SceneObject, "Level", string.Empty, 38f, UiKit.Cream, Anchor.Center.Sized(290, 66));
        UiKit.Label(card, "Hint", IapTexts.Get("Menu.TipBox.Hint"), 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(820, 70).Moved(0, -580));
        panel.goldSlider = UITipboxSlider.Build(card, "GoldRow", RewardLooks.GoldIcon, UiKit.Butter, -670);
        panel.diamondSlider = UITipboxSlider.Build(card, "DiamondRow", RewardLooks.DiamondIcon, Color.FromBytes(110, 180, 240), -880);
        // Both buttons are built without a handler; Awake connects them.
        panel.claimBtn = UiKit.Button(card, "ClaimButton", IapTexts.Get("Menu.TipBox.Claim"), UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 80), null);
        panel.closeBtn = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-30, -30), null);
        panel.tipClaimSFX = new SoundPlayData(SoundPlayData.SfxEnum.PurchaseSuccess, AudioEngine.Current.LoadClip("audio/ui_coin.wav"), 1f);
        return root;
    });

    protected override void Awake()
    {
        base.Awake();
        // Clears the rows first, so the bars start at zero until ShowPanel brings real figures.
        goldSlider?.ResetUI();
        diamondSlider?.ResetUI();
        closeBtn?.OnClick.AddListener(() => HidePanel(null));
        claimBtn?.OnClick.AddListener(ClaimResources);
    }

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        // The update must come before the redraw, or the popup would open with the amounts from
        // the last update.
        TipBoxStatisticSystem.OnNeedUpdate();
        UpdateUI();
        // Without this, a quick close and reopen, within the loop's one second wait, would leave
        // two loops running.
        if (_refresh is not null)
        {
            StopCoroutine(_refresh);
        }

        _refresh = StartCoroutine(Refresh());
        if (glitterVFX is not null)
        {
            fireWork = glitterVFX;
            fireWork.SetActive(true);
            fireWork.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
            MenuUtils.Stop(_glitterTween);
            // Endless yoyo between scale 0.9, set just above, and 1.08, at 0.9 seconds each way.
            // It has no end of its own, so HidePanel has to stop it.
            _glitterTween = fireWork.Transform.ScaleTo(1.08f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }

        if (level is not null)
        {
            level.Value = IapTexts.Get("Menu.TipBox.Level", TipBoxStatisticSystem.tipBoxInfo.currentLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void HidePanel(Action? onComplete)
    {
        base.HidePanel(onComplete);
        MenuUtils.Stop(_glitterTween);
        _glitterTween = null;
        fireWork?.SetActive(false);
        fireWork = null;
        // Sent on every close, whether or not anything was claimed, so listeners can check the tip
        // box's dot again.
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.TipBox));
    }

    /// <summary>
    /// Waits before its first update because ShowPanel has just done one. HidePanel does not stop
    /// the loop; it ends itself at the first tick that finds the object inactive, and clears
    /// _refresh so the next opening has nothing to stop.
    /// </summary>
    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (!SceneObject.ActiveInHierarchy)
            {
                _refresh = null;
                yield break;
            }

            TipBoxStatisticSystem.OnNeedUpdate();
            UpdateUI();
        }
    }

    /// <summary>
    /// Redraws only and moves no amounts, so it can be called at any time. Without tip box data the
    /// rows and the picture stay as they are.
    /// </summary>
    public void UpdateUI()
    {
        if (TipBoxStatisticSystem.tipBoxData is not { } data)
        {
            return;
        }

        SOTipBox info = TipBoxStatisticSystem.tipBoxInfo;
        // Capacity and hourly rate both depend on the level, so one reading serves both rows.
        int lv = info.currentLevel;
        Row(goldSlider, data.numberOfGold, info.GetGoldCapacity(lv), info.GetSpeedGoldPerHour(lv), TipBoxStatisticSystem.GetGoldRemainDuration());
        Row(diamondSlider, data.numberOfDiamond, info.GetDiamondCapacity(lv), info.GetSpeedDiamondPerHour(lv), TipBoxStatisticSystem.GetDiamondRemainDuration());
        UpdateBoxUI();
    }

    private void Row(UITipboxSlider? slider, float amount, int capacity, int perHour, string duration)
    {
        if (slider is null)
        {
            return;
        }

        // A capacity of zero or less counts as an empty store, which avoids a division by zero.
        // With 50 of 200 the share is 0.25.
        float share = capacity <= 0 ? 0f : amount / capacity;
        // The amount is rounded down to match what a claim pays: 12.7 reads as 12. The bar uses
        // the unrounded share, raised to the minimum, so 5 of 200 (0.025) is drawn as 0.1.
        slider.Set(
            perHour.ToString(CultureInfo.InvariantCulture) + "/h",
            Math.Floor(amount).ToString(CultureInfo.InvariantCulture),
            IapTexts.Get("Menu.TipBox.Capacity", capacity.ToString(CultureInfo.InvariantCulture)),
            duration,
            Math.Max(share, minSliderValue));
    }

    public void UpdateBoxUI()
    {
        if (TipBoxStatisticSystem.tipBoxData is not { } data)
        {
            return;
        }

        SOTipBox info = TipBoxStatisticSystem.tipBoxInfo;
        // The choice of picture belongs to the statistic system, which weighs the data against the
        // level. The check below covers only a list that is too short.
        BoxIndex = TipBoxStatisticSystem.BoxSpriteIndex(data, info, info.currentLevel);
        if (boxImg is not null && BoxIndex < boxSprites.Count)
        {
            boxImg.Sprite = Engine.Assets.SpriteLibrary.Get(boxSprites[BoxIndex]);
        }
    }

    /// <summary>Takes the whole Gold and Diamonds gathered (the fractions stay lost) and shows them.</summary>
    public void ClaimResources()
    {
        if (TipBoxStatisticSystem.tipBoxData is not { } data)
        {
            return;
        }

        AudioManager.Instance?.PlaySFX(tipClaimSFX);
        // Claim runs before any reward is given, and its list is the only source for both the
        // giving and the popup, so the player is shown exactly what was paid.
        List<RewardReceive> rewards = TipBoxStatisticSystem.Claim(data, TipBoxStatisticSystem.tipBoxInfo, DateTimeHelper.Now);
        foreach (RewardReceive reward in rewards)
        {
            reward.GiveReward();
        }

        // An empty claim opens no reward popup.
        if (rewards.Count > 0)
        {
            GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(rewards);
        }

        // Redraws at once, so the emptied stores do not wait for the next tick of the refresh
        // loop.
        UpdateUI();
    }
}
