/*
 * Exercises the boss health bar and the entrance banner in a headless world, where time moves only
 * as the tests step the driver. The bar tests share a helper that spawns a boss and binds a bar to
 * it. Their order matters: binding comes first, then the fade-in, and the bar closes through its
 * own death call rather than through the boss's health. The banner test needs no boss and follows
 * a dim panel through one whole entrance and the start of a second.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The stage boss's bar, which its entrance fades in and fills, and its entrance banner.</summary>
public class SpecialBossInfoTests
{
    /// <summary>
    /// Counted in driver steps, so Second / 4 advances 15 steps.
    /// </summary>
    private const int Second = 60;

    private static (EnemyEntity Boss, UISpecialBossInfo Bar) Bound(HealthBarWorld w, float hp = 4000f)
    {
        EnemyEntity boss = w.Spawn(hp: hp);
        UISpecialBossInfo bar = UISpecialBossInfo.BuildObject().GetComponent<UISpecialBossInfo>()!;
        // The bar is placed under the HUD's warning container before it is bound to the boss.
        bar.SceneObject.SetParent(w.Hud.warningContainer!.SceneObject);
        bar.InitData(boss);
        return (boss, bar);
    }

    [Fact]
    public void BoundItWaitsForTheEntranceThenFadesInFillsAndFollows()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        (EnemyEntity boss, UISpecialBossInfo bar) = Bound(w);
        Assert.True(bar.SceneObject.ActiveSelf);
        HealthBarWorld.Hit(boss, 500f);
        w.Driver.Step(Second);
        // The hit lands before the entrance has begun, so the bound bar must still have written no
        // health text.
        Assert.Equal(string.Empty, bar.HpText);

        bool done = false;
        bar.StartFadeIn(() => done = true);
        Assert.Equal(0f, bar.canvasGroup!.Alpha);
        Assert.Equal("0/4000", bar.HpText);
        w.Driver.Step(Second / 2);
        Assert.Equal(1f, bar.canvasGroup.Alpha, 3);

        w.Driver.Step(Second / 2);
        // The first 30 steps went to the fade, so 30 more bring the fill to about half; the
        // callback must wait until it is full.
        Assert.InRange(bar.CurrentFill, 0.4f, 0.6f);
        Assert.False(done);
        Assert.True(w.Driver.StepUntil(() => done, Second));
        Assert.Equal(1f, bar.CurrentFill);
        Assert.Equal("4000/4000", bar.HpText);

        HealthBarWorld.Hit(boss, 1000f);
        w.Driver.Step(Second / 4);
        // Expected fill comes from the boss's current health, so the check does not assume how
        // much damage the hits did.
        Assert.Equal(boss.Hitpoint!.currentHealth / 4000f, bar.CurrentFill, 3);
    }

    [Fact]
    public void ItEndsOnTheBossDeathRoutineNotOnTheEntityGoingAway()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        (EnemyEntity boss, UISpecialBossInfo bar) = Bound(w);
        bar.StartFadeIn(null);
        w.Driver.Step(2 * Second);

        HealthBarWorld.Hit(boss, 50000f);
        w.Driver.Step(5 * Second);
        // The blow exceeds the boss's 4000 health, yet five seconds later the bar must still be
        // up, because OnStateDie is what ends it.
        Assert.False(bar.isDead);
        Assert.True(bar.SceneObject.ActiveSelf);

        bar.OnStateDie();
        w.Driver.Step(Second / 4);
        Assert.Equal("0/4000", bar.HpText);
        Assert.True(w.Driver.StepUntil(() => bar.canvasGroup!.Alpha < 1f, 5 * Second));
        // The trail must already be empty when the fade-out starts, or the bar would vanish with
        // damage still draining.
        Assert.Equal(0f, bar.TrailFill);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.True(w.Driver.StepUntil(() => !bar.SceneObject.ActiveSelf, Second));
        Assert.Equal(0f, bar.canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void TheBannerAddsAGroupToItsDimPanelDimsAndClearsAfterItsAnimation()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneObject canvas = UiKit.Canvas("Hud", 0);
        Image dim = UiKit.Box(canvas, "DimPanel", UiKit.Dim, 0f, Anchor.Center.Sized(1080, 1920));
        dim.SceneObject.SetActive(false);
        UISpecialBossBaner banner = UISpecialBossBaner.Build(canvas, dim);
        Assert.Null(dim.GetComponent<CanvasGroup>());

        banner.Activate();
        CanvasGroup group = Assert.IsType<CanvasGroup>(dim.GetComponent<CanvasGroup>());
        Assert.Same(group, banner.dimPanelGroup);
        Assert.True(dim.SceneObject.ActiveSelf);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        // Half a second of fade is 30 steps; the two extra leave room for it to settle at
        // DimAlpha.
        d.Step(Second / 2 + 2);
        Assert.Equal(UISpecialBossBaner.DimAlpha, group.Alpha, 3);

        Assert.True(d.StepUntil(() => !banner.SceneObject.ActiveSelf, 3 * Second));
        // The banner hides first and the dim panel outlasts it, fading to zero within another 30
        // steps.
        Assert.True(dim.SceneObject.ActiveSelf);
        Assert.True(d.StepUntil(() => !dim.SceneObject.ActiveSelf, Second / 2));
        Assert.Equal(0f, group.Alpha);

        // A second entrance reuses the group and plays again.
        banner.Activate();
        Assert.Same(group, dim.GetComponent<CanvasGroup>());
        Assert.True(banner.SceneObject.ActiveSelf);
    }
}
