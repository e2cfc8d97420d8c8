/*
 * Offers a revive and reports one answer to the opener. ShowPanel resets the display and leaves
 * StartCountdown in OnOpen, so time starts to run only when the popup is open. From there the
 * Countdown coroutine ticks once a frame, and running out counts as giving up. Buttons, Answer and
 * the timeout end in OnDefeat or ContinueStage, which take the callback, clear it, invoke it and
 * hide the popup. The opener therefore has to set the callback again for each offer.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The revive offer at the first loss of a battle: a 3 s countdown, give up, or fight on behind an ad
/// (unless ads are removed). It only reports the choice through <see cref="onCallBack"/>.
/// </summary>
public sealed class UIOneMoreChancePopup : UIBasePopupPanel, IReviveOffer
{
    public Button? defeatBtn;
    public Button? fightOnBtn;
    public Text? timeTxt;
    public Image? progressImg;
    public SceneObject? adsIcon;
    public Text? continuetext;

    /// <summary>True: revive; false: give up. Set by the opener.</summary>
    public Action<bool>? onCallBack;

    /// <summary>
    /// Reads and writes the same delegate as the public field, so an opener may use either name.
    /// </summary>
    Action<bool>? IReviveOffer.OnAnswer
    {
        get => onCallBack;
        set => onCallBack = value;
    }

    /// <summary>
    /// The running countdown, or null when none runs; both StopCountdown and the coroutine's own
    /// end reset it.
    /// </summary>
    private Coroutine? _countdown;

    public static Template Template { get; } = new("UIOneMoreChancePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIOneMoreChancePopup");
        UIOneMoreChancePopup popup = root.AddComponent<UIOneMoreChancePopup>();
        SceneObject card = BattleTexts.KeepTitle(UiKit.PopupFrame(root, "One more chance", new Size(900, 1000)), "GAMEPLAY_REVIVE_TITLE");
        Image ring = UiKit.Box(card, "Ring", new Engine.Math.Color(0f, 0f, 0f, 0.12f), 150f, Anchor.TopCenter.Sized(300, 300).Moved(0, -150));
        popup.progressImg = UiKit.Box(ring.SceneObject, "Progress", UiKit.Tomato, 150f, Anchor.Center.Sized(300, 300));
        popup.progressImg.Type = ImageType.Filled;
        popup.progressImg.FillMethod = FillMethod.Vertical;
        // Covers the middle of the larger box, so the fill shows only as a rim (300 - 240) / 2 =
        // 30 wide.
        UiKit.Box(ring.SceneObject, "Inner", UiKit.Cream, 120f, Anchor.Center.Sized(240, 240));
        popup.timeTxt = UiKit.Label(ring.SceneObject, "Time", string.Empty, 140f, UiKit.Ink, Anchor.Center.Sized(240, 240));
        popup.continuetext = BattleTexts.Keep(UiKit.Label(card, "Continue", "Continue?...", 60f, UiKit.Ink, Anchor.Center.Sized(800, 100).Moved(0, 10)), "GAMEPLAY_REVIVE_CONTINUE");
        BattleTexts.Keep(UiKit.Label(card, "Hint", "The pot is in danger! Fight on?", 40f, UiKit.SoftInk, Anchor.Center.Sized(800, 80).Moved(0, -80)), "GAMEPLAY_REVIVE_HINT");
        popup.fightOnBtn = BattleTexts.Keep(UiKit.Button(card, "FightOnButton", "Fight on", UiKit.Basil, Anchor.BottomCenter.Sized(560, 140).Moved(0, 210), null), "GAMEPLAY_REVIVE_FIGHT");
        popup.adsIcon = UiKit.Picture(popup.fightOnBtn.SceneObject, "Video", "art/ui/play.png", Anchor.MiddleLeft.Sized(80, 80).Moved(60, 0)).SceneObject;
        popup.defeatBtn = BattleTexts.Keep(UiKit.Button(card, "DefeatButton", "Give up", UiKit.Tomato, Anchor.BottomCenter.Sized(400, 120).Moved(0, 60), null), "GAMEPLAY_REVIVE_GIVE_UP");
        return root;
    });

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        OnOpen = StartCountdown;
        // Missing storage or shop data counts as ads not removed, so the ad mark shows.
        bool adsRemoved = PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false;
        adsIcon?.SetActive(!adsRemoved);
        if (continuetext is not null)
        {
            continuetext.Value = BattleTexts.Get("GAMEPLAY_REVIVE_CONTINUE", "Continue?...");
        }

        // The popup fades in already showing the full countdown, which starts once it is fully shown.
        StopCountdown();
        ShowCountdown(new ReviveCountdown());
    }

    public void OnDefeat()
    {
        StopCountdown();
        Action<bool>? callback = onCallBack;
        // Cleared before the call, so a second press, or one made from inside the callback, finds
        // null and reports nothing.
        onCallBack = null;
        callback?.Invoke(false);
        HidePanel(null);
    }

    /// <summary>
    /// Stops the clock first, or it could run out and report a defeat while the ad plays. With ads
    /// removed the revive is reported directly; otherwise ContinueStage is handed to the ad helper,
    /// and nothing is reported here.
    /// </summary>
    public void OnFightOn()
    {
        StopCountdown();
        if (progressImg is not null)
        {
            progressImg.FillAmount = 0f;
        }

        if (timeTxt is not null)
        {
            timeTxt.Value = string.Empty;
        }

        if (PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false)
        {
            ContinueStage();
            return;
        }

        AdsHelper.ShowRewarded(ContinueStage);
    }

    /// <summary>Reports a choice made elsewhere (a test, a tool): true revives, false gives up.</summary>
    public void Answer(bool oneMoreChance)
    {
        StopCountdown();
        if (oneMoreChance)
        {
            ContinueStage();
        }
        else
        {
            OnDefeat();
        }
    }

    /// <summary>Reports the revive and hides the popup.</summary>
    public void ContinueStage()
    {
        Action<bool>? callback = onCallBack;
        onCallBack = null;
        callback?.Invoke(true);
        HidePanel(null);
    }

    /// <summary>
    /// The template passes null as both buttons' handler, so their clicks are wired here.
    /// </summary>
    protected override void Start()
    {
        defeatBtn?.OnClick.AddListener(OnDefeat);
        fightOnBtn?.OnClick.AddListener(OnFightOn);
    }

    /// <summary>
    /// Stops an earlier run first, so two coroutines never tick the same display.
    /// </summary>
    private void StartCountdown()
    {
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }
    }

    private void ShowCountdown(ReviveCountdown countdown)
    {
        if (timeTxt is not null)
        {
            timeTxt.Value = countdown.Text;
        }

        if (progressImg is not null)
        {
            progressImg.FillAmount = countdown.Fill;
        }
    }

    private IEnumerator Countdown()
    {
        var countdown = new ReviveCountdown();
        while (true)
        {
            ShowCountdown(countdown);
            // Unscaled time keeps the count moving while the game's time scale is zero. The
            // current value is shown before each tick, so the first frame displays the full
            // countdown.
            if (countdown.Tick(Time.UnscaledDeltaTime))
            {
                break;
            }

            yield return null;
        }

        if (timeTxt is not null)
        {
            timeTxt.Value = string.Empty;
        }

        // Cleared before OnDefeat, whose StopCountdown then has nothing to stop; otherwise the
        // coroutine would stop itself while still running.
        _countdown = null;
        OnDefeat();
    }
}
