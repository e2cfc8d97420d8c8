/*
 * Offers a redraw of the daily shop while resets remain, showing a rewarded ad first unless ads
 * are removed. Build makes the button, OnEnable wires it, and ResetClick decides whether to
 * refuse, redraw at once or wait for the ad. The redraw itself belongs to onResetClick; this
 * component only reads the remaining count, so UpdateResetTime runs after that callback to show
 * the new figure.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The early redraw: twice a day, after a rewarded break (at once when ads are removed). A break already
/// playing is not started twice.
/// </summary>
public sealed class UIDailyResetButton : Component
{
    public Button? button;
    public Text? label;

    /// <summary>The ad mark, hidden when ads are removed.</summary>
    public SceneObject? adsButton;
    public bool is_Remove_Ads;
    public Action? onResetClick;

    /// <summary>
    /// True from the ad request until either ad callback runs; presses in between are dropped.
    /// </summary>
    private bool _waitingForAd;
    private bool _wired;

    public static UIDailyResetButton Build(SceneObject parent, Layout layout)
    {
        Button button = UiKit.Button(parent, "ResetButton", string.Empty, UiKit.Basil, layout, null);
        UIDailyResetButton reset = button.SceneObject.AddComponent<UIDailyResetButton>();
        reset.button = button;
        reset.label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (reset.label is not null)
        {
            reset.label.FontSize = 38f;
        }

        reset.adsButton = UiKit.Picture(button.SceneObject, "AdMark", "art/ui/play.png", Anchor.MiddleLeft.Sized(70, 70).Moved(24, 0)).SceneObject;
        UiKit.Picture(button.SceneObject, "Shuffle", "art/ui/shuffle.png", Anchor.MiddleRight.Sized(64, 64).Moved(-24, 0));
        return reset;
    }

    protected override void OnEnable()
    {
        // If this runs before button is assigned, _wired stays false and a later enable can still
        // wire it; once wired, further enables add no second listener.
        if (!_wired && button is not null)
        {
            _wired = true;
            button.OnClick.AddListener(ResetClick);
        }
    }

    public void UpdateResetTime()
    {
        is_Remove_Ads = PlayerStorage.Instance?.Data?.ShopIAPData?.isAdsRemoved ?? false;
        adsButton?.SetActive(!is_Remove_Ads);
        // Despite its name, numberResetsToday is used as the number of resets left: ResetClick
        // refuses at 0. A missing shop counts as 0.
        int left = ShopKit.DailyShop?.ShopData.numberResetsToday ?? 0;
        if (label is not null)
        {
            label.Value = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}/{2}", IapTexts.Get("Menu.Shop.DailyRecruitment.ResetButton"), left, DailyShopCollection.ResetsPerDay);
        }
    }

    public void ResetClick()
    {
        if ((ShopKit.DailyShop?.ShopData.numberResetsToday ?? 0) <= 0)
        {
            Debug.Log("You have reached the maximum number of resets for today.");
            return;
        }

        if (_waitingForAd)
        {
            return;
        }

        // Read from storage again and not from is_Remove_Ads, which is only as fresh as the last
        // UpdateResetTime.
        if (PlayerStorage.Instance?.Data?.ShopIAPData?.isAdsRemoved ?? false)
        {
            onResetClick?.Invoke();
            UpdateResetTime();
            return;
        }

        // Raised before the request, so that a callback running at once can lower it and not have
        // it set again afterwards.
        _waitingForAd = true;
        AdsHelper.ShowRewarded(
            () =>
            {
                _waitingForAd = false;
                Debug.LogError("Watch ads success");
                onResetClick?.Invoke();
                // The ad can outlive this button: the redraw is still delivered, but the label is
                // touched only while the component is alive. The second callback just lowers the
                // flag, giving no redraw and allowing another try.
                if (Component.IsAlive(this))
                {
                    UpdateResetTime();
                }
            },
            () => _waitingForAd = false);
    }
}
