using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// A login-reward track: its configured cells and, after set-up, the run-time cells linked to their saved
/// records in <see cref="DailyRewardDatas"/> (settings file). A rebuild fixes every cell's amount for the
/// player level of that moment and forgets the last claim.
/// </summary>
public abstract class DailyRewardTrack
{
    /// <summary>The configured cells; the track uses the first <see cref="CellCount"/>.</summary>
    public List<DailyRewardItem> _dailyRewardItems = [];

    private List<DailyRewardItem> _items = [];

    /// <summary>The track's cells in order, rebuilt at every set-up.</summary>
    public List<DailyRewardItem> DailyRewardItems => _items;

    public DailyRewardDatas DailyData => GameStorage.Instance.Data.DailyRewardDatas;

    /// <summary>7 for the seven-day track, 10 for the wheel.</summary>
    public abstract int CellCount { get; }

    /// <summary>The saved records of the track.</summary>
    protected abstract List<DailyRewardDatas.DailyRewardData>? SavedCells { get; set; }

    protected abstract DateTime StartOfTrack { set; }

    protected abstract DateTime LastClaim { get; set; }

    /// <summary>Whether the saved track must be rebuilt (and rebuilds it).</summary>
    public bool CheckReset()
    {
        if (!NeedsReset())
        {
            return false;
        }

        ResetDaily();
        return true;
    }

    protected abstract bool NeedsReset();

    /// <summary>True when the saved list is missing, of the wrong length, or holds a missing record.</summary>
    protected bool SavedListIsBroken()
    {
        List<DailyRewardDatas.DailyRewardData>? saved = SavedCells;
        return saved is null || saved.Count != CellCount || saved.Exists(d => d is null);
    }

    protected bool AllRewarded() => SavedCells is { } saved && saved.TrueForAll(d => d is { isRewarded: true });

    /// <summary>Rebuilds the track: fresh records with amounts for the player level now, nothing claimed.</summary>
    public void ResetDaily()
    {
        var saved = new List<DailyRewardDatas.DailyRewardData>();
        SavedCells = saved;
        _items = [];
        int level = PlayerLevel();
        for (int i = 0; i < CellCount && i < _dailyRewardItems.Count; i++)
        {
            DailyRewardItem item = _dailyRewardItems[i];
            item.SetUp(level);
            _items.Add(item);
            var record = new DailyRewardDatas.DailyRewardData
            {
                rewardPrefab = item.reward?.rewardName ?? string.Empty,
                rewardAmount = item.CurrentAmount,
                isRewarded = false,
            };
            saved.Add(record);
            item.dailyRewardData = record;
            item.CanClaimToday = false;
            item.DayIndex = i;
        }

        StartOfTrack = DateTimeHelper.NowDay;
        LastClaim = DateTime.MinValue;
    }

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>Checks the track, restores it from its records unless it was rebuilt, then flags the claimable cell.</summary>
    public void Init()
    {
        IsSetUp = true;
        if (!CheckReset() && !Restore())
        {
            ResetDaily();
            return;
        }

        if (CanFlagClaim())
        {
            DailyRewardItem? next = _items.Find(i => !i.IsRewarded);
            if (next is not null)
            {
                next.CanClaimToday = true;
            }
        }
    }

    /// <summary>Whether the first unclaimed cell may be claimed now.</summary>
    protected abstract bool CanFlagClaim();

    private bool Restore()
    {
        _items = [];
        List<DailyRewardDatas.DailyRewardData>? saved = SavedCells;
        if (saved is null)
        {
            return false;
        }

        for (int i = 0; i < saved.Count && i < _dailyRewardItems.Count; i++)
        {
            DailyRewardDatas.DailyRewardData? record = saved[i];
            if (record is null)
            {
                return false;
            }

            DailyRewardItem item = _dailyRewardItems[i];
            item.CurrentAmount = record.rewardAmount;
            _items.Add(item);
            item.dailyRewardData = record;
            item.DayIndex = i;
            item.CanClaimToday = false;
        }

        return true;
    }

    private static int PlayerLevel() => GameInformation.Instance?.stagesCollection.GetPlayerLevel() ?? 0;
}
