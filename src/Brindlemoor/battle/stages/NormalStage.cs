using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>A campaign stage with fixed waves, a first-clear reward and a repeat reward.</summary>
public class NormalStage : SOStageInfo
{
    public List<RewardInfo> rewardsFirstClear = [];
    public List<RewardInfo> rewardsNormalClear = [];

    private AssetReferenceStageController? _stageControllerReference;

    /// <summary>The stage's world; a world made from a stage file brings that file's reward lists with it.</summary>
    public AssetReferenceStageController? stageControllerReference
    {
        get => _stageControllerReference;
        set
        {
            _stageControllerReference = value;
            if (value?.Data is { } data)
            {
                rewardsFirstClear = data.FirstClearRewards();
                rewardsNormalClear = data.NormalClearRewards();
            }
        }
    }

    public override AssetReferenceStageController? GetStageControllerReference() => stageControllerReference;

    /// <summary>The stage's small picture from its stage file (a content path under art/), or empty.</summary>
    public string StageThumbnail => _stageControllerReference?.Data?.thumbnail ?? string.Empty;

    /// <summary>
    /// A win pays the first-clear list unless the stage was cleared before, then the normal list. A loss pays
    /// the normal list prorated by the waves passed: floor(wave / total x amount).
    /// </summary>
    public override List<RewardInfo> GiveRewardGameplay(bool isWin, BattleResult result)
    {
        if (isWin)
        {
            bool cleared = result.Progress?.Has(id) ?? false;
            return [.. cleared ? rewardsNormalClear : rewardsFirstClear];
        }

        var list = new List<RewardInfo>(rewardsNormalClear.Count);
        foreach (RewardInfo reward in rewardsNormalClear)
        {
            list.Add(new RewardInfo { rewardType = reward.rewardType, id = reward.id, amount = ProratedAmount(reward.amount, result.CurrentWave, result.TotalWave) });
        }

        return list;
    }

    /// <summary>floor(wave / total x amount) in single precision; 0 without waves.</summary>
    public static int ProratedAmount(int amount, int wave, int totalWave)
    {
        if (totalWave <= 0 || wave <= 0)
        {
            return 0;
        }

        return (int)MathF.Floor((float)wave / totalWave * amount);
    }
}
