/*
 * Checks vertical layout and scrolling on a 1080 x 1920 canvas whose y axis points up. List builds
 * a viewport with a scroll view, a content that grows with its rows, and the rows themselves, then
 * lays them out at once. The tests compare the rows' rectangles, or drive drags and wheel turns
 * through the driver and read the content's anchored position. That position is 0 at the top of
 * the list and grows as the list scrolls down.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class LayoutAndScrollTests
{
    /// <summary>
    /// The size is set after parenting. The new object keeps the RectTransform's default anchors
    /// and pivot, which callers change where they need others.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        obj.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A 600 x 800 viewport at the canvas centre holding a content that fits its rows.</summary>
    private static (ScrollRect Scroll, RectTransform Content, List<RectTransform> Rows) List(int rows)
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        RectTransform view = Child(canvas, "Viewport", new Vector2(600f, 800f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Without inertia the content stops where the drag leaves it, so the tests can expect
        // exact positions.
        scroll.Inertia = false;

        RectTransform content = Child(view.SceneObject, "Content", new Vector2(600f, 0f));
        // Anchors along the viewport's top edge and a pivot at the content's top make it grow
        // downwards, and make its anchored y the distance scrolled.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the viewport's width, so a zero size means exactly that width;
        // the fitter sets the height.
        content.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.PaddingTop = 20f;
        group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var list = new List<RectTransform>();
        for (int i = 0; i < rows; i++)
        {
            RectTransform row = Child(content.SceneObject, "Row" + i, new Vector2(100f, 100f));
            row.SceneObject.AddComponent<Image>();
            list.Add(row);
        }

        // Lays out right away, so a test can read rectangles before any frame has run.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        return (scroll, content, list);
    }

    [Fact]
    public void AVerticalGroupStacksRowsFromTheTopAndTheFitterGrowsTheContent()
    {
        using var game = FreshGame.Start();
        (_, RectTransform content, List<RectTransform> rows) = List(3);

        // Top padding 20, three rows of 100, and two gaps of 10.
        Assert.Equal(20f + 300f + 20f, content.Height);
        // The viewport's top edge is at 960 + 400.
        Assert.Equal(new Rect(240f, 1360f - 20f - 100f, 600f, 100f), rows[0].CanvasRect);
        // One row and one gap below the first, so 110 lower. The left edge is 540 - 300 = 240, and
        // the width is stretched from 100 to 600.
        Assert.Equal(new Rect(240f, 1360f - 20f - 210f, 600f, 100f), rows[1].CanvasRect);
    }

    [Fact]
    public void DraggingScrollsInsideTheBoundsAndTheNormalisedPositionFollows()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        (ScrollRect scroll, RectTransform content, List<RectTransform> rows) = List(20);
        // Position 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Both ends of the drag lie inside the viewport, which spans 560 to 1360 in y. Moving up
        // by 300 pulls the content up by the same 300.
        d.Input.Press(new Vector2(540f, 700f));
        d.Step();
        d.Input.MoveTo(new Vector2(540f, 1000f));
        d.Step();
        d.Input.Release();
        d.Step();
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0f;
        Rect last = rows[^1].CanvasRect;
        // At the bottom the last row rests on the viewport's lower edge, 960 - 400 = 560.
        Assert.True(last.Y >= 560f - 0.01f && last.Y < 600f, $"last row at {last.Y}");
        // Values above 1 are held to 1, which brings the list back to its top.
        scroll.VerticalNormalizedPosition = 5f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // Rows outside the viewport are neither hit nor drawn over the rest.
        Assert.Null(UiSystem.Current.RaycastTop(new Vector2(540f, 1500f)));
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointerAStepANotchInsideItsBounds()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        (ScrollRect scroll, RectTransform content, _) = List(20);
        // The centre of the viewport; the wheel acts on what lies under the pointer.
        Vector2 over = new(540f, 960f);
        d.Input.MoveTo(over);

        // Down shows what is below: the content goes up.
        d.Input.Scroll(new Vector2(0f, -2f));
        d.Step();
        Assert.Equal(2 * ScrollRect.WheelStep, content.AnchoredPosition.Y, 2);
        d.Input.Scroll(new Vector2(0f, 1f));
        d.Step();
        Assert.Equal(ScrollRect.WheelStep, content.AnchoredPosition.Y, 2);

        // Far past either end stops at the end.
        d.Input.Scroll(new Vector2(0f, 50f));
        // At one step a notch this would go far above the top, but the content is held at 0.
        d.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        d.Input.Scroll(new Vector2(0f, -500f));
        d.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // Kept to compare with below: the content is 2210 high in a viewport of 800, so this is
        // 1410.
        float bottom = content.AnchoredPosition.Y;

        // Away from the list, or sideways on a list that only goes up and down: nothing moves.
        d.Input.MoveTo(new Vector2(40f, 40f));
        d.Input.Scroll(new Vector2(0f, 3f));
        d.Step();
        d.Input.MoveTo(over);
        d.Input.Scroll(new Vector2(3f, 0f));
        d.Step();
        Assert.Equal(bottom, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void TheWheelGoesToTheInnermostViewThatCanMoveItsWay()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        (ScrollRect outer, RectTransform outerContent, List<RectTransform> rows) = List(20);

        // A sideways strip inside the first row, wider than the row.
        RectTransform strip = rows[0];
        // The first row becomes a scroll view of its own inside the list, clipped to its 600 x
        // 100.
        strip.SceneObject.AddComponent<RectMask>();
        ScrollRect inner = strip.SceneObject.AddComponent<ScrollRect>();
        inner.Horizontal = true;
        inner.Vertical = false;
        RectTransform wide = Child(strip.SceneObject, "Wide", new Vector2(2000f, 100f));
        wide.SceneObject.AddComponent<Image>();
        // Pivot and anchors at the left edge make the strip start at its left end; scrolling right
        // then lowers its anchored x.
        wide.Pivot = new Vector2(0f, 0.5f);
        wide.AnchorMin = wide.AnchorMax = new Vector2(0f, 0.5f);
        inner.Content = wide;
        // The strip's rectangle is read next, so the layout has to be current first.
        UiSystem.ForceUpdateCanvases();

        Vector2 onStrip = strip.CanvasRect.Center;
        // The inner view takes sideways turns only. Over the same point a vertical turn passes
        // through it to the list.
        Assert.Same(inner, ScrollRect.WheelTarget(onStrip, new Vector2(-1f, 0f)));
        Assert.Same(outer, ScrollRect.WheelTarget(onStrip, new Vector2(0f, -1f)));
        Assert.Same(outer, ScrollRect.WheelTarget(rows[3].CanvasRect.Center, new Vector2(0f, -1f)));
        // This row holds no inner view and the list does not move sideways, so no view takes the
        // turn.
        Assert.Null(ScrollRect.WheelTarget(rows[3].CanvasRect.Center, new Vector2(-1f, 0f)));

        // Right (negative) shows what is to the right: the strip goes left, the list stays.
        float before = wide.AnchoredPosition.X;
        d.Input.MoveTo(onStrip);
        d.Input.Scroll(new Vector2(-1f, 0f));
        d.Step();
        Assert.Equal(before - ScrollRect.WheelStep, wide.AnchoredPosition.X, 2);
        Assert.Equal(0f, outerContent.AnchoredPosition.Y, 2);
    }
}
