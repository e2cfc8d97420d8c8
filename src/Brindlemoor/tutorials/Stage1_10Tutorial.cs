/*
 * Supplies the win-panel guide with its stage, saved cleared flag and no-paw choice.
 */
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tutorials;

/// <summary>The first win of stage 1-10 leads home.</summary>
public sealed class Stage1_10Tutorial : WinPanelTutorial
{
    public SOStageInfo? stage10;

    /// <summary>
    /// An assigned stage10 wins; otherwise the zero-based pair (0, 9) picks stage 1-10.
    /// </summary>
    public override SOStageInfo? Stage => stage10 ?? CampaignStage(0, 9);

    public override bool Flag
    {
        get => Settings?.ClearTutorialStage1_10 ?? false;
        set
        {
            if (Settings is { } data)
            {
                data.ClearTutorialStage1_10 = value;
            }
        }
    }

    public override bool ShowsHand => false;
}
