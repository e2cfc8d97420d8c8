/*
 * Lays out the daily shop tab and keeps its slots in step with the day's offers. Init is the one
 * place that fills the slots: it runs on Refresh, after a purchase through the callback given to
 * each slot, after an early reset and at midnight. The Countdown coroutine lives only while the
 * tab is enabled, and enabling alone does not call Init before midnight comes.
 */
using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The daily tab: six slots, the countdown to the midnight redraw, and the early-redraw button.</summary>
public sealed class UIDailyShop : Component
{
    public readonly List<UIDailyShopItem> shopItems = [];
    public SceneObject? messageObj;
    public Text? resetText;
    public UIDailyResetButton? resetButton;

    private Coroutine? _countdown;

    public static UIDailyShop Build(SceneObject parent)
    {
        RectTransform root = UiKit.Stretch(parent, "DailyShop");
        UIDailyShop shop = root.SceneObject.AddComponent<UIDailyShop>();
        Image message = UiKit.Box(root.SceneObject, "Message", UiKit.Plum, 30f, Anchor.TopCenter.Sized(700, 76).Moved(0, -480));
        UiKit.Picture(message.SceneObject, "Clock", "art/ui/alarm_clock.png", Anchor.MiddleLeft.Sized(56, 56).Moved(18, 0));
        shop.resetText = UiKit.Label(message.SceneObject, "ResetText", string.Empty, 38f, UiKit.Cream, Anchor.Center.Sized(600, 70).Moved(30, 0));
        shop.messageObj = message.SceneObject;
        for (int i = 0; i < Storage.ShopData.SlotCount; i++)
        {
            // Two columns: 470 / 2 + 15 = 250, so even slots are centred at -250 and odd ones at
            // 250, with 30 between them.
            float x = (i % 2 == 0 ? -1 : 1) * ((UIDailyShopItem.Width / 2) + 15);
            // The integer division gives both slots of a pair the same row: slots 0 and 1 at -570,
            // slots 2 and 3 at -892, a step of 300 + 22.
            float y = -570 - ((i / 2) * (UIDailyShopItem.Height + 22));
            shop.shopItems.Add(UIDailyShopItem.Build(root.SceneObject, "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), new Offset(x, y)));
        }

        shop.resetButton = UIDailyResetButton.Build(root.SceneObject, Anchor.TopCenter.Sized(480, 130).Moved(0, -1540));
        return shop;
    }

    protected override void OnEnable()
    {
        messageObj?.SetActive(true);
        _countdown = StartCoroutine(Countdown());
    }

    protected override void OnDisable()
    {
        // OnEnable brings the message back, but the reset button returns only with the next Init,
        // which decides whether it is shown.
        messageObj?.SetActive(false);
        resetButton?.SceneObject.SetActive(false);
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }
    }

    public void Init()
    {
        if (ShopKit.DailyShop is not { } collection)
        {
            return;
        }

        // Pending purchases are cleared before the redraw, since Purchase turns away a slot that
        // is still pending although its button would be on again.
        collection.ClearPending();
        List<DailyShopItemStatus> today = collection.GetTodayShop();
        for (int i = 0; i < shopItems.Count && i < today.Count; i++)
        {
            // Init itself is the callback, so one purchase redraws the whole tab and not just the
            // slot bought.
            shopItems[i].Init(today[i], Init);
        }

        if (resetButton is null)
        {
            return;
        }

        resetButton.onResetClick = ResetDailyShop;
        bool any = collection.ShopData.numberResetsToday > 0;
        resetButton.SceneObject.SetActive(any);
        if (any)
        {
            resetButton.UpdateResetTime();
        }
    }

    public void Refresh() => Init();

    public void ResetDailyShop()
    {
        ShopKit.DailyShop?.ResetShopData();
        Init();
    }

    /// <summary>The time left to local midnight, every second; at midnight the slots are drawn anew.</summary>
    private IEnumerator Countdown()
    {
        // Checks again each frame until the game manager exists, before the clock is read for the
        // first time.
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        DateTime target = DateTimeHelper.NowDay.AddDays(1);
        while (true)
        {
            // Worked out from the clock on every pass, so small delays in the one-second waits
            // never add up.
            TimeSpan left = target - DateTimeHelper.Now;
            if (left.TotalSeconds <= 0)
            {
                if (resetText is not null)
                {
                    resetText.Value = IapTexts.Get("Menu.Shop.DailyRecruitment.ResetNow");
                }

                // A new day has begun: draw it, then count down to the next midnight.
                Init();
                // Taken from the current day rather than by adding a day to the old target: after
                // three days asleep, one redraw is enough and the next target is again the coming
                // midnight.
                target = DateTimeHelper.NowDay.AddDays(1);
                yield return new WaitForSecondsRealtime(1f);
                continue;
            }

            if (resetText is not null)
            {
                // Uses the total hours, so exactly one full day left reads 24:00:00, where the
                // Hours part alone would give 00.
                string time = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
                resetText.Value = IapTexts.Get("Menu.Shop.DailyRecruitment.ResetTime", time);
            }

            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
