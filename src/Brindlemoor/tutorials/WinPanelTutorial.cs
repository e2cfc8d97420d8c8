using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tutorials;

/// <summary>
/// A stage's first win sends the player home, where the menu tutorial of that stage waits: the win panel
/// shows only its home button, and on some stages a paw taps on it. The flag is set when the panel opens,
/// so a lost or left battle offers the tutorial again next time.
/// </summary>
public abstract class WinPanelTutorial : BaseTutorial
{
    public const float HandDelay = 0.5f;

    /// <summary>The paw that taps on the home button; none on stages without the hand.</summary>
    public Template? handTemplate;

    /// <summary>The paw while it points at the home button.</summary>
    public TutorialHand? Hand { get; private set; }

    /// <summary>The stage the tutorial belongs to.</summary>
    public abstract SOStageInfo? Stage { get; }

    /// <summary>Whether the tutorial has run, in the settings record.</summary>
    public abstract bool Flag { get; set; }

    /// <summary>True for the stages whose win panel gets the paw on the home button.</summary>
    public abstract bool ShowsHand { get; }

    /// <summary>The campaign stage <paramref name="index"/> of chapter <paramref name="chapter"/>, as the stage selection passes it.</summary>
    public static SOStageInfo? CampaignStage(int chapter, int index)
    {
        List<SOChapter>? chapters = GameCatalog.Current?.Stages.chapters;
        return chapters is not null && chapter < chapters.Count && index < chapters[chapter].stages.Count ? chapters[chapter].stages[index] : null;
    }

    public override bool CanActive() =>
        Settings is not null && !Flag && ActiveScene == GameManager.GameplaySceneName
        && Stage is { } stage && ReferenceEquals(GameplayManager.Instance?.CurrentStageInfo, stage);

    public override void StartTutorial()
    {
        if (GameplayPanels.Instance?.GetPanel<UIWinPanel>() is { } panel)
        {
            panel.OnOpen = ShowHandClick;
        }
    }

    public override BaseTutorial CreateInstance(SceneObject parent)
    {
        var copy = (WinPanelTutorial)base.CreateInstance(parent);
        copy.handTemplate = handTemplate;
        return copy;
    }

    /// <summary>The win panel has opened: the flag, the home-only panel and, where the stage has it, the paw.</summary>
    public void ShowHandClick()
    {
        Flag = true;
        UIWinPanel? panel = GameplayPanels.Instance?.GetPanel<UIWinPanel>();
        panel?.ShowOnlyBackToHome();
        if (!ShowsHand || handTemplate is null || panel?.backToMainMenuBtn is not { } home || UIGameplay.Instance is not { } hud)
        {
            return;
        }

        Hand = PoolManager.Spawn(handTemplate, Vector3.Zero, hud.SceneObject).GetComponent<TutorialHand>();
        Hand?.ShowPanel(null);
        MenuUtils.ChangeSortingOrder(home.SceneObject, true);

        // The paw is started by the hud, which lives as long as the battle scene does.
        hud.StartCoroutine(TapLater(Hand, home));
    }

    private static IEnumerator TapLater(TutorialHand? hand, Button home)
    {
        yield return new WaitForSecondsRealtime(HandDelay);
        if (hand is not null && SceneObject.IsAlive(hand.SceneObject) && !hand.ShowClickBeside(home.SceneObject, 0.5f))
        {
            hand.ShowClick(TutorialHand.CentreOf(home.SceneObject), 0f, 0.5f);
        }
    }
}
