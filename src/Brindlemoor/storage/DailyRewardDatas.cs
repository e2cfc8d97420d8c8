namespace Brindlemoor.Storage;

/// <summary>The two daily-reward tracks: the 7-day login track and the continuous spin-wheel track.</summary>
public sealed class DailyRewardDatas
{
    public DateTime lastClaimNormalDaily = DateTime.MinValue;
    public DateTime lastClaimContinuousDaily = DateTime.MinValue;
    public DateTime startOfContinuousDaily = DateTime.MinValue;
    public DateTime startOfNormalDaily = DateTime.MinValue;
    public List<DailyRewardData> normalRewardDatas = [];
    public List<DailyRewardData> continuousDailyRewardDatas = [];

    public void ProcessDataOnLoadCompleted()
    {
        normalRewardDatas ??= [];
        continuousDailyRewardDatas ??= [];
        normalRewardDatas.RemoveAll(d => d is null);
        continuousDailyRewardDatas.RemoveAll(d => d is null);
    }

    /// <summary>One day cell of a track.</summary>
    public sealed class DailyRewardData
    {
        public string rewardPrefab = string.Empty;
        public int rewardAmount;
        public bool isRewarded;
    }
}
