using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>The guarded resume of the world, used when a battle popup closes.</summary>
public static partial class GameplayUtils
{
    /// <summary>
    /// Resumes the world only when a stage is running, no battle panel is showing and the HUD's pause button
    /// has not paused the game. <paramref name="caller"/> is not used.
    /// </summary>
    public static void ResumeWorld(Component? caller = null)
    {
        StageController? stage = StageController.Instance;
        if (stage is null)
        {
            return;
        }

        if (GameplayPanels.Instance?.AnyPanelShowing() == true || BattleHud.Current is { IsPausedButton: true })
        {
            return;
        }

        stage.ResumeWorld();
    }
}
