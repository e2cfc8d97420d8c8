using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

public partial class UIGameplay
{
    /// <summary>The enemy health bars and damage numbers.</summary>
    public UIEnemyHitPointCanvas? uiEnemyHitPointCanvas;

    /// <summary>
    /// The health-bar layer sits first under the HUD's canvas, so bars and numbers draw over the battlefield
    /// and under every other HUD widget; its group is the one <see cref="SetHpHidden"/> fades.
    /// </summary>
    private static void BuildHealthBars(UIGameplay ui)
    {
        UIEnemyHitPointCanvas canvas = UIEnemyHitPointCanvas.Build(ui.SceneObject);
        canvas.SceneObject.SetAsFirstSibling();
        ui.uiEnemyHitPointCanvas = canvas;
        ui.HpGroup = canvas.GetComponent<CanvasGroup>();
        ui.SetHpHidden(ui.IsHpHidden);
    }

    private void SetUpHealthBars() => uiEnemyHitPointCanvas?.SetUp();

    private void StartHealthBars() => uiEnemyHitPointCanvas?.BeginUpdate();
}
