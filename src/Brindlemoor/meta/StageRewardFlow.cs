using Brindlemoor.Battle.Stages;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The rewards of a finished battle as the win and lose panels hand them out: asked of the stage, granted
/// at once, and doubled at most once: at once when ads are removed, else only when the ad has been watched
/// to its end.
/// </summary>
public sealed class StageRewardFlow
{
    private readonly PlayerData? _data;

    private StageRewardFlow(List<RewardReceive> received, PlayerData? data)
    {
        Received = received;
        _data = data;
    }

    public List<RewardReceive> Received { get; }

    /// <summary>True when a second grant would give something: some reward has an amount.</summary>
    public bool CanDouble => Received.Exists(r => r.amount > 0);

    /// <summary>True once the second grant has happened.</summary>
    public bool Doubled { get; private set; }

    /// <summary>True while a doubling waits for its ad.</summary>
    public bool WaitingForAd { get; private set; }

    /// <summary>Asks the stage for its rewards and grants each, in order.</summary>
    public static StageRewardFlow Grant(SOStageInfo stage, bool isWin, BattleResult result, PlayerData? data)
    {
        ArgumentNullException.ThrowIfNull(stage);
        List<RewardReceive> received = RewardExpansion.Expand(stage.GiveRewardGameplay(isWin, result));
        foreach (RewardReceive reward in received)
        {
            reward.GiveReward(data);
        }

        return new StageRewardFlow(received, data);
    }

    /// <summary>
    /// Doubles the rewards: with ads removed at once; otherwise <paramref name="showAd"/> plays the ad and the
    /// second grant and <paramref name="onDoubled"/> follow only its completion. A second call, or a call with
    /// nothing to double, does nothing.
    /// </summary>
    public void Double(bool adsRemoved, Action<Action> showAd, Action? onDoubled)
    {
        ArgumentNullException.ThrowIfNull(showAd);
        if (Doubled || WaitingForAd || !CanDouble)
        {
            return;
        }

        if (adsRemoved)
        {
            GrantAgain();
            onDoubled?.Invoke();
            return;
        }

        WaitingForAd = true;
        showAd(() =>
        {
            WaitingForAd = false;
            if (Doubled)
            {
                return;
            }

            GrantAgain();
            onDoubled?.Invoke();
        });
    }

    /// <summary>A skipped ad: the offer may be tried again.</summary>
    public void AdSkipped() => WaitingForAd = false;

    private void GrantAgain()
    {
        Doubled = true;
        foreach (RewardReceive reward in Received)
        {
            reward.GiveReward(_data);
        }
    }
}
