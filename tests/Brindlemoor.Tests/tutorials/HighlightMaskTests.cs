/*
 * Checks the highlight frames and the pointing paw of the tutorials on a headless game, with input
 * and time driven by hand. The mask tests build a canvas and a mask through one helper, place one
 * or two frames, and read position, size, scale and active state back. Two of them also link the
 * mask to a hand, so that pressing and lifting a finger hides and restores the frames. The
 * remaining tests cover the hand alone: the pure geometry that picks a side of a control for the
 * paw, and the ripple count as simulated time passes.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class HighlightMaskTests
{
    /// <summary>
    /// The canvas is returned along with the mask because a test that links a hand has to put it on
    /// the same canvas. The panel is shown and stepped twice here, so a test starts with a live
    /// mask that has no frame placed yet.
    /// </summary>
    private static (SceneObject Canvas, TutorialHighlightMask) Mask(HeadlessDriver d)
    {
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        TutorialHighlightMask mask = TutorialHighlightMask.Template.Instantiate(canvas, false).GetComponent<TutorialHighlightMask>()!;
        mask.ShowPanel(null);
        d.Step(2);
        return (canvas, mask);
    }

    [Fact]
    public void ASingleFrameCentresOnItsControlGrowsByTheMarginAndSettlesFromOnePointTwo()
    {
        using HeadlessDriver d = FreshGame.Start();
        (SceneObject canvas, TutorialHighlightMask mask) = Mask(d);
        // The margin shows up in the sizes: a 200 x 100 control must give a 230 x 130 frame, which
        // is 30 more on each axis.
        RectTransform button = UiKit.Rect(canvas, "Button", Anchor.BottomLeft.Sized(200, 100).Moved(300, 400));
        // With the pivot on the bottom edge, pivot and centre differ by half the height, 100 / 2 =
        // 50. That difference is what tells a centred frame from one that merely sits on the
        // pivot.
        button.Pivot = new Vector2(0.5f, 0f);

        mask.ShowSingle(button, 0.25f);
        Assert.Equal(new Vector2(button.CanvasPivot.X, button.CanvasPivot.Y + 50f), mask.mask1!.AnchoredPosition);
        Assert.Equal(new Vector2(230f, 130f), mask.mask1.SizeDelta);
        // No step has run since ShowSingle, so this reads the starting scale of the settling
        // animation. The 0.3 s stepped below outlast its 0.25 s, after which the scale must be 1.
        Assert.Equal(1.2f, mask.mask1.LocalScale.X);
        Assert.False(mask.mask2!.SceneObject.ActiveSelf);
        Assert.False(mask.CanvasGroup!.BlocksRaycasts);
        d.StepSeconds(0.3f);
        Assert.Equal(1f, mask.mask1.LocalScale.X, 3);

        // Two frames sit on their controls' pivots, without the centring.
        mask.ShowDouble(button, button, 0.25f);
        Assert.Equal(button.CanvasPivot, mask.mask1.AnchoredPosition);
        Assert.Equal(button.CanvasPivot, mask.mask2.AnchoredPosition);
        Assert.True(mask.mask2.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ALinkedPawTakesTheFramesAwayUnderAFingerAndBringsBackOnlyThosePlaced(int frames)
    {
        using HeadlessDriver d = FreshGame.Start();
        (SceneObject canvas, TutorialHighlightMask mask) = Mask(d);
        TutorialHand hand = TutorialHand.Template.Instantiate(canvas, false).GetComponent<TutorialHand>()!;
        hand.ShowPanel(null);
        d.StepSeconds(0.6f);
        if (frames == 1)
        {
            // This overload takes the frame's size first and its position second: the frame is 100
            // x 100 at (500, 500), the point checked again at the end of the test.
            mask.ShowSingle(new Vector2(100f, 100f), new Vector2(500f, 500f), 0.25f);
        }
        else
        {
            mask.ShowDouble(new Vector2(100f, 100f), new Vector2(500f, 500f), new Vector2(80f, 80f), new Vector2(200f, 900f), 0.25f);
        }

        // From here on the hand drives the mask: a press hides the frames and a release restores
        // them. The frames are placed before the link, so there is something to restore.
        hand.AddMaskInMenu(mask);

        // The press lands outside both frames, so it is any touch that hides them, not only one on
        // the highlighted spot.
        d.Input.Press(new Vector2(540f, 960f));
        d.Step(2);
        Assert.Equal(0f, mask.CanvasGroup!.Alpha);
        Assert.False(mask.mask1!.SceneObject.ActiveSelf);
        d.Input.Release();
        d.Step(2);
        Assert.Equal(1f, mask.CanvasGroup.Alpha);
        Assert.True(mask.mask1.SceneObject.ActiveSelf);

        // A single frame never brings the unplaced second one back (it would sit on the bottom-left corner).
        Assert.Equal(frames == 2, mask.mask2!.SceneObject.ActiveSelf);
        // Hiding and restoring must not move the frame; it comes back where ShowSingle or
        // ShowDouble put it.
        Assert.Equal(new Vector2(500f, 500f), mask.mask1.AnchoredPosition);
    }

    [Fact]
    public void FramesHiddenByTheStepStayHiddenWhenAFingerLiftsAndAPooledMaskStartsWithNone()
    {
        using HeadlessDriver d = FreshGame.Start();
        (SceneObject canvas, TutorialHighlightMask mask) = Mask(d);
        TutorialHand hand = TutorialHand.Template.Instantiate(canvas, false).GetComponent<TutorialHand>()!;
        hand.ShowPanel(null);
        d.StepSeconds(0.6f);
        mask.ShowDouble(new Vector2(100f, 100f), new Vector2(500f, 500f), new Vector2(80f, 80f), new Vector2(200f, 900f), 0.25f);
        hand.AddMaskInMenu(mask);

        // The step hides its frames while the hand is still linked. The press and release that
        // follow would restore placed frames, so Hide has to clear the record of what was placed
        // as well as switch the objects off.
        mask.Hide();
        d.Input.Press(new Vector2(540f, 960f));
        d.Step(2);
        d.Input.Release();
        d.Step(2);
        Assert.False(mask.mask1!.SceneObject.ActiveSelf);
        Assert.False(mask.mask2!.SceneObject.ActiveSelf);

        // Shown again from the pool, it has placed nothing yet: a lifted finger shows no frame.
        mask.ShowDouble(new Vector2(100f, 100f), new Vector2(500f, 500f), new Vector2(80f, 80f), new Vector2(200f, 900f), 0.25f);
        // ShowPanel alone must forget the two frames placed just above. Show is then called
        // directly, with no finger involved, and has nothing to bring back.
        mask.ShowPanel(null);
        mask.Show();
        Assert.False(mask.mask1.SceneObject.ActiveSelf);
        Assert.False(mask.mask2.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The y axis points up, and the rows follow from the space left over. The corner tab starts at
    /// y = 0, so nothing fits below it and the paw goes above. The 800 x 1850 panel leaves 70 above
    /// but 280 on its right. The one starting at x = 250 reaches the right edge, 250 + 830 = 1080,
    /// which leaves only the left. The last row leaves just 20 above.
    /// </summary>
    [Theory]
    // the control (x, y, width, height on a 1080 x 1920 screen), the side the paw takes (none: no room anywhere)
    [InlineData(440f, 900f, 200f, 100f, "below")] // a button mid-screen
    [InlineData(0f, 0f, 216f, 180f, "above")] // a bottom-bar tab in the corner: slid along its top edge
    [InlineData(960f, 1780f, 110f, 110f, "below")] // a close button in the top-right corner
    [InlineData(0f, 0f, 800f, 1850f, "right")] // a tall panel with room only on its right
    [InlineData(250f, 0f, 830f, 1850f, "left")]
    [InlineData(0f, 0f, 1080f, 1900f, "none")]
    public void ThePawBesideAControlStandsOnTheFirstSideWithRoomAndNeverCoversIt(float x, float y, float w, float h, string side)
    {
        var screen = new Brindlemoor.Engine.Math.Rect(0f, 0f, 1080f, 1920f);
        var control = new Brindlemoor.Engine.Math.Rect(x, y, w, h);

        // The same 0.5 has to go to PrintsAt below, otherwise the rectangle checked would not be
        // the one this call found room for.
        bool fits = TutorialHand.TryBesidePoint(control, screen, 0.5f, out Vector2 at, out Vector2 tip);

        Assert.Equal(side != "none", fits);
        if (!fits)
        {
            // With no room on any side the call returns false and the point falls back to the
            // control's centre, so the paw covers the control. The checks for overlap and gap
            // therefore do not apply.
            Assert.Equal(control.Center, at);
            return;
        }

        Brindlemoor.Engine.Math.Rect prints = TutorialHand.PrintsAt(at, 0.5f);
        Assert.False(prints.Overlaps(control));
        Assert.True(prints.X >= 0f && prints.XMax <= 1080f && prints.Y >= 0f && prints.YMax <= 1920f);
        // The side is worked out again from the rectangles instead of being taken from the method.
        // The prints are already known not to overlap the control, so once below, above and right
        // are ruled out only left remains.
        string found = prints.YMax <= control.Y ? "below" : prints.Y >= control.YMax ? "above" : prints.X >= control.XMax ? "right" : "left";
        Assert.Equal(side, found);

        // The ripple plays on the control's edge facing the paw, within a gap of the prints.
        Assert.True(control.X <= tip.X && tip.X <= control.XMax && control.Y <= tip.Y && tip.Y <= control.YMax);
        // The gap is measured along the axis on which paw and control are apart. Taking the
        // smaller of the two edge distances picks the edge of the prints that faces the control,
        // so one expression serves both below and above, and the other both left and right.
        float apart = found is "below" or "above" ? MathF.Min(MathF.Abs(prints.YMax - tip.Y), MathF.Abs(prints.Y - tip.Y)) : MathF.Min(MathF.Abs(prints.XMax - tip.X), MathF.Abs(prints.X - tip.X));
        Assert.Equal(TutorialHand.BesideGap, apart, 2);
    }

    [Fact]
    public void EveryTapOfThePawPlaysItsClickRipple()
    {
        using HeadlessDriver d = FreshGame.Start();
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        TutorialHand hand = TutorialHand.Template.Instantiate(canvas, false).GetComponent<TutorialHand>()!;
        hand.ShowPanel(null);
        d.StepSeconds(0.6f);
        hand.ShowClick(new Vector3(300f, 400f, 0f), 0f, 0.5f);
        HandClickVfx ripple = hand.handClick!.SceneObject.GetComponent<HandClickVfx>()!;

        // One tap has landed after 0.3 s, and three after 2.3 s in total. The ripple must
        // therefore play again with each repeat of the tap, not just when ShowClick is called.
        d.StepSeconds(0.3f);
        Assert.Equal(1, ripple.Plays);
        Assert.Equal(new Vector2(300f, 400f), ripple.clickFx!.RectTransform.AnchoredPosition);
        d.StepSeconds(2f);
        Assert.Equal(3, ripple.Plays);
    }
}
