using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The lose panel: the rewards of the waves passed, retry, home.</summary>
public sealed class UILosePanel : UIEndPanel, ILosePanel
{
    public Button? retryLevelBtn;

    public static Template Template { get; } = new("UILosePanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UILosePanel");
        UILosePanel panel = root.AddComponent<UILosePanel>();
        SceneObject card = panel.BuildFrame(root, "The soup is lost", "art/ui/broken_heart.png");
        panel.retryLevelBtn = panel.AddBottomButton(card, "RetryButton", "Retry", panel.RetryLevel);
        return root;
    });

    protected override bool IsWin => false;

    public override void ShowPanel(Action? onComplete)
    {
        StageController.Instance?.PauseWorld(true);
        base.ShowPanel(onComplete);
    }

    public void RetryLevel()
    {
        if (GameplayManager.Instance is { } manager)
        {
            manager.ReloadGameplay();
            return;
        }

        GameManager.Instance?.ReloadGameplay(_stageInfo);
    }

    /// <summary>Hides home, so the loss can only be retried.</summary>
    public void DisableExitButton()
    {
        backToMainMenuBtn?.SceneObject.SetActive(false);
        ArrangeButtons();
    }
}
