using Brindlemoor.Battle.Stages;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Kit;

/// <summary>Stages to hand a battle: the battle always plays the stage it is given, never one of its own.</summary>
internal static class KitStages
{
    /// <summary>Stage 1-1 of the loaded catalogue.</summary>
    public static SOStageInfo FirstCampaignStage() => GameInformation.Instance!.stagesCollection.chapters[0].stages[0];

    /// <summary>The code-built test kitchen (<see cref="SessionTestWorld"/>), for a battle without a catalogue.</summary>
    public static NormalStage TestKitchen() => new()
    {
        name = "Test Kitchen",
        meatCost = 0,
        stageControllerReference = new AssetReferenceStageController(SessionTestWorld.Template),
    };
}
