using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The seven-day tab: the seven day cells and the claim button with its countdown to the next day.</summary>
public sealed class UIDailyRewardClaim : Component
{
    public CanvasGroup? canvasGroup;
    public UIDailyRewardCell[] dailyRewardCells = [];
    public UIDaily_ClaimButton? claimButton;

    private bool _wired;

    protected override void OnEnable()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (!_wired && claimButton is not null)
        {
            claimButton.AddListener(OnClaim);
            _wired = true;
        }
    }

    /// <summary>Shows or hides the tab; shown, it fills the cells from the track and sets the claim button.</summary>
    public void ShowClaim(bool isOn)
    {
        claimButton?.Switch(false);
        if (!isOn)
        {
            SetVisible(false);
            return;
        }

        SetVisible(true);
        List<DailyRewardItem> items = DailyMenuData.Normal.DailyRewardItems;
        for (int i = 0; i < items.Count && i < dailyRewardCells.Length; i++)
        {
            dailyRewardCells[i].SetData(items[i], OnNormalDailyRewardClick);
            if (items[i].CanClaimToday)
            {
                claimButton?.Switch(true);
            }
        }

        claimButton?.OnCountdown();
    }

    /// <summary>The claim button: claims the day that can be claimed.</summary>
    public void OnClaim()
    {
        // The button turns itself on when the next day is due while the popup is open: the track then
        // flags that day now instead of waiting for the next visit of the menu.
        NormalDailyRewardCollection track = DailyMenuData.Normal;
        if (!Array.Exists(dailyRewardCells, c => c.CanClaimToday()) && track.IsOverOneDay())
        {
            track.Init();
            ShowClaim(true);
        }

        foreach (UIDailyRewardCell cell in dailyRewardCells)
        {
            if (cell.CanClaimToday())
            {
                cell.OnClickClaim();
            }
        }

        claimButton?.Switch(false);
        claimButton?.OnCountdown();
    }

    /// <summary>A day's grant has run: the claim time is stamped and the countdown to the next day starts.</summary>
    public void OnNormalDailyRewardClick(UIDailyRewardCell cell)
    {
        _ = cell;
        GameStorage.Instance.Data.DailyRewardDatas.lastClaimNormalDaily = DateTimeHelper.Now;
        claimButton?.Switch(false);
        claimButton?.OnCountdown();
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyReward));
    }

    /// <summary>True once 24 hours have passed since the last claim of the seven-day track.</summary>
    public static bool CanClaim() => DailyMenuData.Normal.IsOverOneDay();

    private void SetVisible(bool on)
    {
        if (canvasGroup is null)
        {
            SceneObject.SetActive(on);
            return;
        }

        if (on)
        {
            MenuUtils.ActiveCanvasGroup(canvasGroup);
        }
        else
        {
            MenuUtils.DeactiveCanvasGroup(canvasGroup);
        }
    }
}
