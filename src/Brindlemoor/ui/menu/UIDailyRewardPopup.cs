/*
 * Switches between the seven-day tab and the wheel tab and looks after the pooled sparkle effect
 * that belongs to the first. ShowPanel resets the toggles and shows the seven days; after that the
 * toggle listeners drive the change of tab. fireWork2 holds the one live effect, which must go
 * back to the pool on leaving the tab or closing.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The daily reward popup: the seven-day tab and the lucky-wheel tab, with sparkles around the seven days.</summary>
public sealed partial class UIDailyRewardPopup : UIBasePopupPanel
{
    public Template glitterVFX2 = UIGlitter.Template;
    public Button? exitBtn;
    public Toggle? normalDailyToggle;
    public Toggle? continuouslyDailyToggle;
    public UIDailyRewardClaim? dailyRewardClaim;
    public UIDailyRewardSpin? rewardSpin;
    public SceneObject? fireWork2;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        // The toggles are reset without notifying, so that their listeners do not run for it; the
        // calls to ShowSpin and ShowNormalDailyReward below bring the tabs into line.
        continuouslyDailyToggle?.SetIsOnWithoutNotify(false);
        normalDailyToggle?.SetIsOnWithoutNotify(true);
        normalDailyToggle?.Select();
        rewardSpin?.ShowSpin(false);
        ShowNormalDailyReward(true);
    }

    public override void HidePanel(Action? onComplete)
    {
        RemoveFireWork();
        base.HidePanel(onComplete);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyReward));
    }

    /// <summary>Opens on the wheel tab instead of the seven days.</summary>
    public void SelectWheel()
    {
        continuouslyDailyToggle?.Select();
        // Only when selecting has not already turned the toggle on is it set here, this time with
        // notification, so that the listeners swap the tabs.
        if (continuouslyDailyToggle is { IsOn: false } toggle)
        {
            toggle.IsOn = true;
        }
    }

    /// <summary>Opens on the seven-day tab.</summary>
    public void SelectSevenDays()
    {
        normalDailyToggle?.Select();
        if (normalDailyToggle is { IsOn: false } toggle)
        {
            toggle.IsOn = true;
        }
    }

    public void ShowNormalDailyReward(bool isOn)
    {
        if (isOn)
        {
            // A repeated call with true would otherwise overwrite the field and leave the earlier
            // effect out of the pool.
            RemoveFireWork();
            fireWork2 = PoolManager.Spawn(glitterVFX2, default, SceneObject);
            fireWork2.GetComponent<UIGlitter>()?.Play();
            dailyRewardClaim?.ShowClaim(true);
            return;
        }

        dailyRewardClaim?.ShowClaim(false);
        RemoveFireWork();
    }

    public void ShowContinuouslyDailyReward(bool isOn)
    {
        RemoveFireWork();
        rewardSpin?.ShowSpin(isOn);
    }

    private void RemoveFireWork()
    {
        // Clearing the field after the despawn makes further calls harmless and keeps one object
        // from being returned twice.
        if (fireWork2 is not null)
        {
            PoolManager.Despawn(fireWork2);
            fireWork2 = null;
        }
    }
}
