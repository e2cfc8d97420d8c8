using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>The first win of stage 1-1 leads home, with a paw on the home button.</summary>
public sealed class Stage1_1Tutorial : WinPanelTutorial
{
    public SOStageInfo? stage1;

    public override SOStageInfo? Stage => stage1 ?? CampaignStage(0, 0);

    public override bool Flag
    {
        get => Settings?.ClearTutorialStage1_1 ?? false;
        set
        {
            if (Settings is { } data)
            {
                data.ClearTutorialStage1_1 = value;
            }
        }
    }

    public override bool ShowsHand => true;
}
