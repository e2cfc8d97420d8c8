/*
 * Checks that a Layout, built from an Anchor with Sized and Moved, gives a RectTransform the
 * expected rectangle inside its parent. Panel builds the shared parent, and the placing tests
 * compare CanvasRect with worked numbers or with a rectangle placed by hand through Place. One
 * test needs no scene, since it only compares Layout values. The others create a HeadlessDriver
 * before any scene object and dispose it when the test ends.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.Engine.Ui;

public class LayoutTests
{
    /// <summary>
    /// The expected x and y are the element's lower-left corner, with y growing upward. For
    /// TopRight, x is 40 + 1000 - 200 + 10 = 850 and y is 100 + 1720 - 100 - 20 = 1700.
    /// </summary>
    public static TheoryData<string, float, float> Corners => new()
    {
        // A 200 x 100 element moved (10, -20) from each named anchor of a 1000 x 1720 panel at (40, 100).
        { nameof(Anchor.TopLeft), 50f, 1700f },
        { nameof(Anchor.TopCenter), 450f, 1700f },
        { nameof(Anchor.TopRight), 850f, 1700f },
        { nameof(Anchor.MiddleLeft), 50f, 890f },
        { nameof(Anchor.Center), 450f, 890f },
        { nameof(Anchor.MiddleRight), 850f, 890f },
        { nameof(Anchor.BottomLeft), 50f, 80f },
        { nameof(Anchor.BottomCenter), 450f, 80f },
        { nameof(Anchor.BottomRight), 850f, 80f },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void EachNamedAnchorHangsTheElementByTheSamePointOfItself(string anchorName, float x, float y)
    {
        using var game = HeadlessDriver.Create();
        SceneObject panel = Panel();
        // The named anchors are static properties, so the name from the theory data is looked up
        // by reflection; a name with no such property fails here.
        Anchor anchor = (Anchor)typeof(Anchor).GetProperty(anchorName)!.GetValue(null)!;

        RectTransform rect = anchor.Sized(200, 100).Moved(10, -20).Create(panel, "Element");

        Assert.Equal(new Rect(x, y, 200f, 100f), rect.CanvasRect);
        Assert.Equal(anchor.Point, rect.AnchorMin);
        Assert.Equal(anchor.Point, rect.AnchorMax);
        Assert.Equal(anchor.Point, rect.Pivot);
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta);
        Assert.Equal(new Vector2(10f, -20f), rect.AnchoredPosition);
    }

    [Fact]
    public void ALayoutPlacesExactlyAsTheRawAnchorSizeAndPositionDid()
    {
        using var game = HeadlessDriver.Create();
        SceneObject panel = Panel();
        var raw = new RectTransform();
        new SceneObject("Raw", raw).SetParent(panel, false);
        // A quarter along the top edge: x is 40 + 250 - 75 - 15 = 200 and y is 1820 - 80 - 40 =
        // 1700.
        raw.Place(new Vector2(0.25f, 1f), new Vector2(300f, 80f), new Vector2(-15f, -40f));

        RectTransform built = new Anchor(0.25f, 1f).Sized(300, 80).Moved(-15, -40).Create(panel, "Built");

        Assert.Equal(raw.CanvasRect, built.CanvasRect);
        Assert.Equal(raw.Pivot, built.Pivot);
    }

    [Fact]
    public void ChangingOnePartLeavesTheOthersAndTheOriginalAlone()
    {
        Layout row = Anchor.TopCenter.Sized(760, 120).Moved(0, -40);

        Layout lower = row.Moved(0, -160);
        Layout wider = row.Sized(new Size(900f, 900f));

        // Sized and Moved return new values, so row must still hold its own size and offset after
        // both calls.
        Assert.Equal(new Layout(Anchor.TopCenter, new Size(760f, 120f), new Offset(0f, -40f)), row);
        Assert.Equal(new Layout(Anchor.TopCenter, new Size(760f, 120f), new Offset(0f, -160f)), lower);
        Assert.Equal(new Layout(Anchor.TopCenter, new Size(900f, 900f), new Offset(0f, -40f)), wider);
        Assert.Equal(Offset.Zero, Anchor.Center.Sized(10, 10).Offset);
    }

    [Fact]
    public void ApplyingAgainReplacesAStretchedPlacement()
    {
        using var game = HeadlessDriver.Create();
        SceneObject panel = Panel();
        var rect = new RectTransform();
        new SceneObject("Element", rect).SetParent(panel, false);
        rect.StretchToParent();

        Anchor.BottomRight.Sized(120, 60).ApplyTo(rect);

        // The stretched anchors must be gone, or the size would add to the panel's. The corner is
        // 1040 - 120 = 920 across and 100 up.
        Assert.Equal(new Rect(920f, 100f, 120f, 60f), rect.CanvasRect);
    }

    /// <summary>A panel inset 40 and 100 from a 1080 x 1920 canvas, so its rectangle is (40, 100, 1000, 1720).</summary>
    private static SceneObject Panel()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var panelRect = new RectTransform();
        var panel = new SceneObject("Panel", panelRect);
        panel.SetParent(canvas, false);
        panelRect.StretchToParent();
        panelRect.OffsetMin = new Vector2(40f, 100f);
        // OffsetMax moves the upper-right corner, so it has to be negative to inset the panel.
        panelRect.OffsetMax = new Vector2(-40f, -100f);
        return panel;
    }
}
