/*
 * Measures the loading bar frame by frame as it fills from 0.1 to 1. Start() registers the panel
 * and steps 90 frames, enough for the first fill to end; the tests then hide and show it again to
 * time a fresh fill from a known frame.
 */
using Brindlemoor.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Shared;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.App;

namespace Brindlemoor.Tests.Ui.Shared;

public class LoadingPanelTests
{
    private static UILoading Start(HeadlessDriver d)
    {
        GlobalUIManager ui = PanelFixture.GlobalRegistry(UILoadingTemplate.Template);
        UILoading loading = ui.GetPanel<UILoading>()!;
        d.Step(90);
        return loading;
    }

    [Fact]
    public void TheBarFillsFromATenthToFullInOneSecondAndAQuoteIsShown()
    {
        using HeadlessDriver d = FreshGame.Start();
        UILoading loading = Start(d);
        Assert.True(loading.IsShowing);
        Assert.Equal(1f, loading.Progress);
        Assert.Contains(loading._quotesTxt!.Value, UILoadingTemplate.Quotes);

        GlobalUIManager.Instance!.HidePanel<UILoading>(null);
        d.Step(40);
        GlobalUIManager.Instance.ShowPanel<UILoading>(null);

        // The fill takes its first frame's time as it starts, as a step sequence runs to its first wait.
        Assert.Equal(0.1f + (0.9f / 60f), loading.Progress, 3);
        d.Step(29);
        // Showing took one frame and 29 followed: 0.1 + 0.9 * 30 / 60 = 0.55.
        Assert.Equal(0.55f, loading.Progress, 2);
        d.Step(31);
        Assert.Equal(1f, loading.Progress);
    }

    [Fact]
    public void AddingTimePartWayThroughSlowsTheRunningFillAtOnce()
    {
        using HeadlessDriver d = FreshGame.Start();
        UILoading loading = Start(d);
        GlobalUIManager.Instance!.HidePanel<UILoading>(null);
        d.Step(40);
        GlobalUIManager.Instance.ShowPanel<UILoading>(null);
        d.Step(47);
        // 48 frames in: 0.1 + 0.9 * 48 / 60 = 0.82.
        Assert.Equal(0.82f, loading.Progress, 2);

        loading.SetAddDuration(0.5f);
        d.Step();
        // The fill now lasts 1.5 seconds, or 90 frames, and keeps its elapsed time, so the bar
        // drops back: 0.1 + 0.9 * 49 / 90 = 0.59.
        Assert.InRange(loading.Progress, 0.57f, 0.60f);
        d.Step(45);
        Assert.Equal(1f, loading.Progress);
    }
}
