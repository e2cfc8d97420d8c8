using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>The neighbourhood of a path search: four straight, four diagonal and eight knight-like steps.</summary>
public static class AStarCommon
{
    public static readonly Int2[] StraightOffsets =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
    ];

    /// <summary>A diagonal step is allowed only when both cells beside it are walkable, so corners are never cut.</summary>
    public static readonly DiagonalOffset[] DiagonalOffsets =
    [
        new(new(1, 1), new(1, 0), new(0, 1)),
        new(new(1, -1), new(1, 0), new(0, -1)),
        new(new(-1, 1), new(-1, 0), new(0, 1)),
        new(new(-1, -1), new(-1, 0), new(0, -1)),
    ];

    /// <summary>A knight-like step is allowed only when all four cells of the 2 × 2 block it sweeps are walkable.</summary>
    public static readonly LOffset[] LOffsets =
    [
        new(new(2, 1), new(1, 0), new(1, 1), new(2, 0), new(2, 1)),
        new(new(2, -1), new(1, 0), new(1, -1), new(2, 0), new(2, -1)),
        new(new(-2, 1), new(-1, 0), new(-1, 1), new(-2, 0), new(-2, 1)),
        new(new(-2, -1), new(-1, 0), new(-1, -1), new(-2, 0), new(-2, -1)),
        new(new(1, 2), new(0, 1), new(1, 1), new(0, 2), new(1, 2)),
        new(new(-1, 2), new(0, 1), new(-1, 1), new(0, 2), new(-1, 2)),
        new(new(1, -2), new(0, -1), new(1, -1), new(0, -2), new(1, -2)),
        new(new(-1, -2), new(0, -1), new(-1, -1), new(0, -2), new(-1, -2)),
    ];

    public readonly struct DiagonalOffset
    {
        public readonly Int2 diagonal;
        public readonly Int2 adj1;
        public readonly Int2 adj2;

        public DiagonalOffset(Int2 diagonal, Int2 adj1, Int2 adj2)
        {
            this.diagonal = diagonal;
            this.adj1 = adj1;
            this.adj2 = adj2;
        }
    }

    public readonly struct LOffset
    {
        public readonly Int2 move;
        public readonly Int2 check1;
        public readonly Int2 check2;
        public readonly Int2 check3;
        public readonly Int2 check4;

        public LOffset(Int2 move, Int2 check1, Int2 check2, Int2 check3, Int2 check4)
        {
            this.move = move;
            this.check1 = check1;
            this.check2 = check2;
            this.check3 = check3;
            this.check4 = check4;
        }
    }
}
