using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The parts of the window a frame must draw again when the screen keeps the frame before: the boxes of
/// what changed, gathered into a few rectangles. Boxes near each other share one rectangle; far-apart ones
/// (sparkles at the corners of a popup, a counter at the top and a pulse at the bottom) keep their own, so
/// that a few small movements do not redraw everything between them. When the changes cover too much of
/// the window to be worth drawing piece by piece, the whole frame is drawn (<see cref="Whole"/>).
/// </summary>
public sealed class RedrawAreas
{
    /// <summary>The most rectangles kept; each costs a pass over the frame's list.</summary>
    public const int MostAreas = 6;

    // Two boxes share a rectangle when it is not much bigger than the two apart.
    private const float JoinSlack = 1.25f;

    // A margin for smoothed edges and filtering.
    private const float Margin = 2f;

    private readonly Rect[] _areas = new Rect[MostAreas + 1];
    private float _width;
    private float _height;
    private float _limit;

    /// <summary>How many rectangles there are now.</summary>
    public int Count { get; private set; }

    /// <summary>The changes are too spread out: draw the whole frame.</summary>
    public bool Whole { get; private set; }

    public ReadOnlySpan<Rect> Areas => _areas.AsSpan(0, Count);

    /// <summary>
    /// Starts a frame of the given window size; past <paramref name="mostShare"/> of the window in all, the
    /// frame is drawn whole.
    /// </summary>
    public void Begin(float windowWidth, float windowHeight, float mostShare = 0.5f)
    {
        Count = 0;
        Whole = false;
        _width = windowWidth;
        _height = windowHeight;
        _limit = mostShare * windowWidth * windowHeight;
    }

    /// <summary>Gives up on drawing in part: the whole frame is drawn.</summary>
    public void GiveUp()
    {
        Whole = true;
        Count = 0;
    }

    /// <summary>Adds the box of something that changed (window pixels; kept in whole pixels inside the window).</summary>
    public void Add(Rect box)
    {
        if (Whole)
        {
            return;
        }

        float left = MathF.Max(0f, MathF.Floor(box.X) - Margin);
        float top = MathF.Max(0f, MathF.Floor(box.Y) - Margin);
        float right = MathF.Min(_width, MathF.Ceiling(box.X + box.Width) + Margin);
        float bottom = MathF.Min(_height, MathF.Ceiling(box.Y + box.Height) + Margin);
        if (right <= left || bottom <= top)
        {
            return;
        }

        var r = new Rect(left, top, right - left, bottom - top);

        // Into a rectangle that already holds it or that it joins cheaply; joins can make a rectangle reach
        // others, so they are joined in turn.
        for (int i = 0; i < Count; i++)
        {
            if (Joins(_areas[i], r))
            {
                _areas[i] = Union(_areas[i], r);
                JoinAround(i);
                CheckTotal();
                return;
            }
        }

        _areas[Count++] = r;
        if (Count > MostAreas)
        {
            JoinCheapestPair();
        }

        CheckTotal();
    }

    private void JoinAround(int i)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int j = 0; j < Count; j++)
            {
                if (j != i && Joins(_areas[i], _areas[j]))
                {
                    _areas[i] = Union(_areas[i], _areas[j]);
                    RemoveAt(j);
                    if (j < i)
                    {
                        i--;
                    }

                    joined = true;
                    break;
                }
            }
        }
    }

    private void JoinCheapestPair()
    {
        int bestA = 0;
        int bestB = 1;
        float bestGrowth = float.MaxValue;
        for (int a = 0; a < Count; a++)
        {
            for (int b = a + 1; b < Count; b++)
            {
                float growth = Area(Union(_areas[a], _areas[b])) - Area(_areas[a]) - Area(_areas[b]);
                if (growth < bestGrowth)
                {
                    (bestA, bestB, bestGrowth) = (a, b, growth);
                }
            }
        }

        _areas[bestA] = Union(_areas[bestA], _areas[bestB]);
        RemoveAt(bestB);
        JoinAround(bestA > bestB ? bestA - 1 : bestA);
    }

    private void CheckTotal()
    {
        float total = 0f;
        for (int i = 0; i < Count; i++)
        {
            total += Area(_areas[i]);
        }

        if (total > _limit)
        {
            GiveUp();
        }
    }

    private void RemoveAt(int i)
    {
        Count--;
        for (int k = i; k < Count; k++)
        {
            _areas[k] = _areas[k + 1];
        }
    }

    private static bool Joins(Rect a, Rect b) => Area(Union(a, b)) <= JoinSlack * (Area(a) + Area(b));

    private static float Area(Rect r) => r.Width * r.Height;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
