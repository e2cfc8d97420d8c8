/*
 * Checks how changed boxes on a 540 x 960 window are gathered into the areas to redraw. Gather
 * starts a frame with Begin, adds the boxes and returns the result, which is either a short list
 * of areas or the verdict that the whole window is to be drawn. The tests cover joining near
 * boxes, the cap on the number of areas, clipping to the window, and giving up until the next
 * Begin.
 */
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Engine.Rendering;

public class RedrawAreasTests
{
    /// <summary>
    /// Begin must come before Add, as it sets the window size and the share of it that may be
    /// covered before everything is drawn whole.
    /// </summary>
    private static RedrawAreas Gather(float share, params Rect[] boxes)
    {
        var areas = new RedrawAreas();
        areas.Begin(540f, 960f, share);
        foreach (Rect box in boxes)
        {
            areas.Add(box);
        }

        return areas;
    }

    /// <summary>
    /// Edges that touch count as inside, so an area equal to the box holds it.
    /// </summary>
    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Fact]
    public void FarApartChangesKeepTheirOwnAreasAndNearOnesShareOne()
    {
        // Sparkles at two corners of a popup, and a pulse made of two overlapping boxes (before and after).
        RedrawAreas areas = Gather(0.5f, new Rect(20, 20, 30, 30), new Rect(480, 900, 30, 30), new Rect(200, 400, 100, 60), new Rect(204, 404, 100, 60));

        Assert.False(areas.Whole);
        Assert.Equal(3, areas.Count);
        // The area is its box grown by 2 pixels on each side: 20 - 2 = 18 and 30 + 4 = 34.
        Assert.Contains(new Rect(18, 18, 34, 34), areas.Areas.ToArray());
        // The two boxes together span 200 to 304 and 400 to 464, which is 104 x 64; with 2 pixels
        // on each side that gives 108 x 68 at (198, 398).
        Assert.Contains(new Rect(198, 398, 108, 68), areas.Areas.ToArray());
    }

    [Fact]
    public void ManyScatteredChangesAreJoinedDownAndEveryOneStaysCovered()
    {
        // The fixed seed gives the same boxes on a given runtime, so a failure can be repeated.
        var random = new Random(5);
        var boxes = new List<Rect>();
        for (int i = 0; i < 40; i++)
        {
            boxes.Add(new Rect(random.Next(0, 520), random.Next(0, 940), random.Next(1, 20), random.Next(1, 20)));
        }

        // A share of 1 keeps the amount covered from turning the result into a whole redraw,
        // leaving only the joining to test.
        RedrawAreas areas = Gather(1f, [.. boxes]);

        Assert.False(areas.Whole);
        Assert.InRange(areas.Count, 1, RedrawAreas.MostAreas);
        foreach (Rect b in boxes)
        {
            // Each box, in whole pixels and kept inside the window, lies in one area.
            var pixels = new Rect(MathF.Floor(b.X), MathF.Floor(b.Y), MathF.Min(540f, MathF.Ceiling(b.X + b.Width)) - MathF.Floor(b.X), MathF.Min(960f, MathF.Ceiling(b.Y + b.Height)) - MathF.Floor(b.Y));
            Assert.Contains(areas.Areas.ToArray(), a => Holds(a, pixels));
        }
    }

    /// <summary>
    /// Half the window is 259,200 square pixels: 540 x 500 = 270,000 exceeds it, 540 x 400 =
    /// 216,000 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 500f, true)] // more than half the window: drawn whole
    [InlineData(0f, 0f, 540f, 400f, false)]
    [InlineData(-20f, -20f, 40f, 40f, false)] // over the window's corner: what is inside counts
    [InlineData(600f, 10f, 40f, 40f, false)] // wholly outside: nothing to draw
    public void TooMuchIsDrawnWholeAndWhatIsOutsideTheWindowIsLeftOut(float x, float y, float w, float h, bool whole)
    {
        RedrawAreas areas = Gather(0.5f, new Rect(x, y, w, h));

        Assert.Equal(whole, areas.Whole);
        foreach (Rect a in areas.Areas)
        {
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= 540f && a.Y + a.Height <= 960f);
        }
    }

    [Fact]
    public void GivingUpHoldsUntilTheNextFrame()
    {
        RedrawAreas areas = Gather(0.5f, new Rect(10, 10, 10, 10));
        areas.GiveUp();
        // After GiveUp an added box is ignored: the count stays at zero and the frame stays whole.
        areas.Add(new Rect(100, 100, 10, 10));
        Assert.True(areas.Whole);
        Assert.Equal(0, areas.Count);

        areas.Begin(540f, 960f);
        areas.Add(new Rect(100, 100, 10, 10));
        Assert.False(areas.Whole);
        Assert.Equal(1, areas.Count);
    }
}
