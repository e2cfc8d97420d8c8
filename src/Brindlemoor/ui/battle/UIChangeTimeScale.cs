using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The HUD's speed button: each press cycles the battle through 1, 2 and 3 world steps per frame. The
/// first press of a battle plays a rewarded ad unless the player has removed ads; after one watched ad
/// every later press in the battle changes the speed at once. The boss blocks it while it fights.
/// </summary>
public sealed class UIChangeTimeScale : Component
{
    public const int MaxSpeed = 3;

    /// <summary>The chosen speed, 1 to 3.</summary>
    public int currentTimeScaleBuff = 1;

    /// <summary>The ad mark on the button.</summary>
    public SceneObject? adsIcon;

    /// <summary>True when a speed change needs no ad.</summary>
    public bool is_Remove_Ads;

    /// <summary>The button's picture for speed 1, 2 and 3.</summary>
    public Sprite?[] btnSps = new Sprite?[MaxSpeed];
    public Image? myImg;

    /// <summary>The "x1" / "x2" / "x3" label on the button.</summary>
    public Text? speedText;

    private bool _canSpeedUp = true;
    private bool _wired;
    private bool _adPending;

    /// <summary>False while the speed is blocked (the boss fight).</summary>
    public bool CanSpeedUp => _canSpeedUp;

    /// <summary>True once the start sequence has run and the press acts.</summary>
    public bool IsReady => _wired;

    /// <summary>Ad-free again: every press changes the speed and the ad mark hides.</summary>
    public void RemoveAds()
    {
        is_Remove_Ads = true;
        adsIcon?.SetActive(false);
    }

    /// <summary>Reads the player's ad removal, shows the ad mark unless ads are removed, and wires the press.</summary>
    public void CheckRemoveAds()
    {
        is_Remove_Ads = PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false;
        adsIcon?.SetActive(!is_Remove_Ads);
        if (!_wired && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnSpeedUp);
        }

        _wired = true;
    }

    /// <summary>The button's press: the next speed, behind an ad the first time unless ads are removed.</summary>
    public void OnSpeedUp()
    {
        if (!_canSpeedUp || _adPending)
        {
            return;
        }

        if (is_Remove_Ads)
        {
            OnChangeGameplaySpeed();
            return;
        }

        // A watched ad frees the rest of the battle; a skipped one changes nothing and the next press asks again.
        // The battle holds still behind the break, as it would behind a full-screen ad.
        _adPending = true;
        StageController? stage = StageController.Instance;
        bool pausedForAd = stage is { gameState: StageController.GameplayState.Running };
        if (pausedForAd)
        {
            stage!.PauseWorld(true);
        }

        AdsHelper.ShowRewarded(
            () =>
            {
                EndAd(pausedForAd);
                is_Remove_Ads = true;
                OnChangeGameplaySpeed();
            },
            () => EndAd(pausedForAd));
    }

    /// <summary>1 to 2, 2 to 3, 3 to 1, while the speed is not blocked and the world's time scale is not 0.</summary>
    public void OnChangeGameplaySpeed()
    {
        if (!CanChange(out StageController? stage))
        {
            return;
        }

        currentTimeScaleBuff = (currentTimeScaleBuff % MaxSpeed) + 1;
        stage.SetTimeScale(currentTimeScaleBuff);
        ShowSpeed();
    }

    /// <summary>Back to speed 1, under the same conditions as a change.</summary>
    public void ResetSpeed()
    {
        if (!CanChange(out StageController? stage))
        {
            return;
        }

        currentTimeScaleBuff = 1;
        stage.SetTimeScale(1);
        ShowSpeed();
    }

    public void BlockSpeedUp(bool block) => _canSpeedUp = !block;

    protected override void Start()
    {
        ShowSpeed();
        StartCoroutine(StartWhenGameIsUp());
    }

    private IEnumerator StartWhenGameIsUp()
    {
        yield return new WaitUntil(() => GameManager.Instance is not null);
        currentTimeScaleBuff = 1;
        CheckRemoveAds();
        _canSpeedUp = true;
        ShowSpeed();
    }

    private void EndAd(bool pausedForAd)
    {
        _adPending = false;
        if (pausedForAd)
        {
            GameplayUtils.ResumeWorld(this);
        }
    }

    private bool CanChange([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StageController? stage)
    {
        stage = StageController.Instance;
        return _canSpeedUp && stage is not null && stage.timeScale != 0;
    }

    private void ShowSpeed()
    {
        int index = Math.Clamp(currentTimeScaleBuff, 1, MaxSpeed) - 1;
        if (myImg is not null && index < btnSps.Length && btnSps[index] is { } sprite)
        {
            myImg.Sprite = sprite;
        }

        if (speedText is not null)
        {
            speedText.Value = "x" + currentTimeScaleBuff.ToString(CultureInfo.InvariantCulture);
        }
    }
}
