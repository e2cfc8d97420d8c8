using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>The first win of stage 1-2 leads home, with a paw on the home button.</summary>
public sealed class Stage1_2Tutorial : WinPanelTutorial
{
    public SOStageInfo? stage2;

    public override SOStageInfo? Stage => stage2 ?? CampaignStage(0, 1);

    public override bool Flag
    {
        get => Settings?.ClearTutorialStage1_2 ?? false;
        set
        {
            if (Settings is { } data)
            {
                data.ClearTutorialStage1_2 = value;
            }
        }
    }

    public override bool ShowsHand => true;
}
