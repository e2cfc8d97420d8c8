using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Tutorials;

public class FirstBattleRetryTests
{
    /// <summary>
    /// The pot is reached twice (the free revive, then the loss) in a step of the guide; the lose panel shows
    /// nothing of the guide over it, Retry loads the battle again and the new guide is played from its first step.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    public void LosingTheFirstBattleAndRetryingStartsTheGuideAgainFromTheFirstStep(int lostInStep)
    {
        using FirstBattlePlayer p = FirstBattlePlayer.Launch();
        Script0_0 first = p.Script!;
        Assert.True(p.PlayUntil(() => first.Step == lostInStep && first.Mascot is null, 60 * 60 * 5), $"steps {string.Join(",", p.StepsSeen)}");

        GameplayManager manager = GameplayManager.Instance!;
        manager.SetLoseGame(null, null, null);
        Assert.True(p.PlayUntil(() => !manager.IsFirstLose && manager.stageController!.gameState == StageController.GameplayState.Running, 60 * 30), "no revive");
        p.PlayUntil(() => false, 60 * 3);
        manager.SetLoseGame(null, null, null);
        UILosePanel lose = GameplayPanels.Instance!.GetPanel<UILosePanel>()!;
        Assert.True(p.Driver.StepUntil(() => lose is { IsShowing: true, IsTransitioning: false } && lose.retryLevelBtn!.SceneObject.ActiveInHierarchy, 60 * 30));
        p.Driver.Step(30);

        SceneObject globalCanvas = GlobalUIManager.Instance!.globalCanvas!.SceneObject;
        Assert.Equal(string.Empty, GuideOverlays(globalCanvas, false) + GuideOverlays(UIGameplay.Instance!.SceneObject, false));
        Assert.Equal(0, first.Step);
        Vector2 retry = FirstBattlePlayer.Centre(lose.retryLevelBtn!.SceneObject);
        Graphic? top = UiSystem.Current.RaycastTop(retry);
        Assert.True(IsUnder(top?.SceneObject, lose.SceneObject), $"the retry tap hits {top?.SceneObject.Name}");

        p.Tap(retry);
        Assert.True(p.Driver.StepUntil(() => p.Script is { IsStarted: true } s && !ReferenceEquals(s, first), 60 * 30), "the retry did not load a new battle");
        Script0_0 second = p.Script!;

        // Nothing of the first battle's guide is left on the global canvas, which outlives the battle.
        Assert.Equal(0, second.Step);
        Assert.Equal(string.Empty, GuideOverlays(globalCanvas, true));

        p.StepsSeen.Clear();
        Assert.True(p.PlayUntil(() => second.Step == 4, 60 * 60 * 3), $"steps {string.Join(",", p.StepsSeen)}");
        Assert.Equal([1, 2, 3], p.StepsSeen.SkipWhile(s => s == 0));
    }

    private static bool IsUnder(SceneObject? obj, SceneObject root)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    // The guide's overlays under root (shown ones, or any with includeInactive), the tutorial's own path hint
    // of the current battle aside.
    private static string GuideOverlays(SceneObject root, bool includeInactive) =>
        string.Join(",", new List<Component>()
            .Concat(root.GetComponentsInChildren<TutorialHoldDrag>(includeInactive)).Concat(root.GetComponentsInChildren<TutorialMascot>(includeInactive))
            .Concat(root.GetComponentsInChildren<TutorialHand>(includeInactive)).Concat(root.GetComponentsInChildren<TutorialSkill>(includeInactive))
            .Concat(root.GetComponentsInChildren<TutorialHighlightMask>(includeInactive)).Concat(root.GetComponentsInChildren<CardChoiceMascot>(includeInactive))
            .Concat(root.GetComponentsInChildren<TutorialProlong>(includeInactive).Where(c => includeInactive ? !ReferenceEquals(c, (MapScript.Instance as Script0_0)?.tutorialProlong) : c.SceneObject.ActiveInHierarchy))
            .Where(c => includeInactive || c.SceneObject.ActiveInHierarchy)
            .Select(c => c.GetType().Name));
}
