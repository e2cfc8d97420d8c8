using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>One stage's definition, passed from stage selection to the battle.</summary>
public class SOStageInfo
{
    /// <summary>Chapter, stage within the chapter, and a third number.</summary>
    public Int3 id;

    /// <summary>Meat paid to play the stage.</summary>
    public int meatCost;

    /// <summary>The stage's asset name, used as the stage name.</summary>
    public string name = string.Empty;

    /// <summary>The reference of the stage's world template; none for the base kind.</summary>
    public virtual AssetReferenceStageController? GetStageControllerReference() => null;
}
