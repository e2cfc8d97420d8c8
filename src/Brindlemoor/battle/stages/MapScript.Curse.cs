/*
 * Plays one curse offer as a coroutine that ShowCurse starts, handing this battle to each curse
 * and then to the popup.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

public partial class MapScript
{
    /// <summary>Waits for any card choice to end, pauses the battle, shows the curse and resumes once the popup is gone.</summary>
    private IEnumerator CurseChoice(AdvantageCurse? advantage, DisadvantageCurse?[] disadvantages)
    {
        // CardChoice resumes the world as it ends, so a pause made before then would be undone.
        while (IsCardChoiceOpen)
        {
            yield return null;
        }

        if (Battle?.Stage is { gameState: StageController.GameplayState.Running } stage)
        {
            stage.PauseWorld(true);
        }

        ICursePopup? popup = GameplayPanels.Instance?.ShowPanelOf<ICursePopup>();
        if (popup is null)
        {
            // With no popup to wait for, the pause must end here; the offer is dropped.
            GameplayUtils.ResumeWorld(this);
            yield break;
        }

        // ShowCurse checks only the disadvantages, so the advantage may be null.
        advantage?.Init(Battle);
        foreach (DisadvantageCurse? curse in disadvantages)
        {
            curse?.Init(Battle);
        }

        popup.Init(Battle, advantage, disadvantages);
        while (popup.IsOpen)
        {
            yield return null;
        }

        GameplayUtils.ResumeWorld(this);
    }
}
