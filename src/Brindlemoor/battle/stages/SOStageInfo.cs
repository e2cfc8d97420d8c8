using Brindlemoor.App;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>One stage's definition, passed from stage selection to the battle and asked for its rewards after it.</summary>
public class SOStageInfo : IGameplayStage
{
    /// <summary>Chapter, stage within the chapter, and a third number no lookup uses.</summary>
    public Int3 id;

    /// <summary>Meat paid to play the stage.</summary>
    public int meatCost = 5;

    /// <summary>The stage's asset name, used as the stage name.</summary>
    public string name = string.Empty;

    string IGameplayStage.Name => name;

    /// <summary>The rewards of a finished battle; <paramref name="result"/> holds the wave reached and the clears before it.</summary>
    public virtual List<RewardInfo> GiveRewardGameplay(bool isWin, BattleResult result) => [];

    /// <summary>The reference of the stage's world template; none for the base kind.</summary>
    public virtual AssetReferenceStageController? GetStageControllerReference() => null;
}
