/*
 * Gives the win-panel guide the stage, the saved cleared flag and the no-paw setting it runs with.
 */
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>The first win of stage 1-15 leads home.</summary>
public sealed class Stage1_15Tutorial : WinPanelTutorial
{
    public SOStageInfo? stage15;

    public override SOStageInfo? Stage => stage15 ?? CampaignStage(0, 14);

    public override bool Flag
    {
        // Without settings the flag reads false, and the setter drops the write.
        get => Settings?.ClearTutorialStage1_15 ?? false;
        set
        {
            if (Settings is { } data)
            {
                data.ClearTutorialStage1_15 = value;
            }
        }
    }

    public override bool ShowsHand => false;
}
