using Brindlemoor.Battle.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>A leaderboard stage whose waves never end; its world changes with the season, its rewards grow with the wave reached.</summary>
public class EndlessStage : RankedStage
{
    public AssetReferenceStageController[] stageControllersPool = [];

    /// <summary>The reward multiplier of a wave: 1, then +0.25 every 12 waves from 24, 2 from 60.</summary>
    public static float Multiplier(int wave) => wave >= 60 ? 2f : wave >= 48 ? 1.75f : wave >= 36 ? 1.5f : wave >= 24 ? 1.25f : 1f;

    /// <summary>
    /// Diamonds trunc(hp level x m), gold trunc(m x attack level x 5 x R) with R in [20, 50), a fish can per
    /// 15 waves, and from wave 15 one random reward per 15 waves.
    /// </summary>
    public static List<RewardInfo> EndlessRewards(EnemyStatLevel level, int wave, int goldRoll)
    {
        float m = Multiplier(wave);
        var list = new List<RewardInfo>
        {
            new() { rewardType = RewardReceive.RewardType.Diamond, amount = (int)(level.hpLevel * m) },
            new() { rewardType = RewardReceive.RewardType.Gold, amount = (int)(m * (level.attackLevel * 5f * goldRoll)) },
            new() { rewardType = RewardReceive.RewardType.FishCan, amount = wave / 15 },
        };
        if (wave >= 15)
        {
            for (int i = 0; i < wave / 15; i++)
            {
                list.Add(new RewardInfo { rewardType = RewardReceive.RewardType.Gold, id = StageRewards.RandomAllRewardId, amount = 1 });
            }
        }

        return list;
    }

    public override List<RewardInfo> GiveRewardGameplay(bool isWin, BattleResult result) =>
        EndlessRewards(result.StatLevel, result.CurrentWave, Brindlemoor.Engine.Core.Random.Range(20, 50));

    /// <summary>The world of the season: the pool in a cycle by the leaderboard's archived season count.</summary>
    public AssetReferenceStageController? GetStageControllerReference(int seasonIndex) =>
        stageControllersPool.Length == 0 ? null : stageControllersPool[((seasonIndex % stageControllersPool.Length) + stageControllersPool.Length) % stageControllersPool.Length];

    /// <summary>The first world of the pool; the battle asks <see cref="GetSeasonWorld"/>, which waits for the season.</summary>
    public override AssetReferenceStageController? GetStageControllerReference() => GetStageControllerReference(0);

    /// <summary>
    /// The world of the running season: asks the leaderboard how many seasons have finished and answers with
    /// that world of the pool (the first when the leaderboard cannot tell).
    /// </summary>
    public void GetSeasonWorld(Action<AssetReferenceStageController?> onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        if (Services.LeaderboardHelper.Instance is { } helper)
        {
            helper.GetLeaderboardVersionIndex(_leaderboardId, index => onReady(GetStageControllerReference(index)));
            return;
        }

        onReady(GetStageControllerReference(0));
    }
}
