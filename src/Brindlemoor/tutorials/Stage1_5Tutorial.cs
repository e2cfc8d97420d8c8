/*
 * Tells the win-panel guide which stage it belongs to, where its cleared flag is saved and to show
 * no paw.
 */
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>The first win of stage 1-5 leads home.</summary>
public sealed class Stage1_5Tutorial : WinPanelTutorial
{
    /// <summary>
    /// Despite its name, this overrides stage 1-5, index (0, 4) below.
    /// </summary>
    public SOStageInfo? stage3;

    public override SOStageInfo? Stage => stage3 ?? CampaignStage(0, 4);

    public override bool Flag
    {
        get => Settings?.ClearTutorialStage1_5 ?? false;
        set
        {
            if (Settings is { } data)
            {
                data.ClearTutorialStage1_5 = value;
            }
        }
    }

    public override bool ShowsHand => false;
}
