/*
 * Builds the panel shown after a lost battle and handles its retry. The template adds the
 * component first, since the frame, sound and retry button are then stored on that instance.
 * Opening pauses the world before the base panel shows, and a retry goes through whichever manager
 * is present.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The lose panel: the rewards of the waves passed, retry, home.</summary>
public sealed class UILosePanel : UIEndPanel, ILosePanel
{
    public Button? retryLevelBtn;

    /// <summary>The sound the panel plays as it opens.</summary>
    public SoundPlayData? LosePanelSFX;

    public static Template Template { get; } = new("UILosePanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UILosePanel");
        UILosePanel panel = root.AddComponent<UILosePanel>();
        SceneObject card = BattleTexts.KeepTitle(panel.BuildFrame(root, "The soup is lost", "art/ui/broken_heart.png"), "GAMEPLAY_LOSE_TITLE");
        panel.LosePanelSFX = Sound("audio/ui_panel_lose.wav", 0.9f);
        panel.retryLevelBtn = BattleTexts.Keep(panel.AddBottomButton(card, "RetryButton", "Retry", panel.RetryLevel), "GAMEPLAY_RETRY");
        return root;
    });

    protected override bool IsWin => false;

    protected override SoundPlayData? OpenSFX => LosePanelSFX;

    public override void ShowPanel(Action? onComplete)
    {
        StageController.Instance?.PauseWorld(true);
        base.ShowPanel(onComplete);
    }

    public void RetryLevel()
    {
        // The battle's own manager reloads if there is one. Only without it does the game manager
        // restart, from the stored stage info; with neither, the press does nothing.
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
