using System.Numerics;
using Brindlemoor.App;

namespace Brindlemoor.Tests.App;

public class RowGridTests
{
    public static TheoryData<string, int, float, float> Places() => new()
    {
        // A list: every row one pitch under the last, the first below the top gap.
        { "list", 0, 0f, -20f },
        { "list", 3, 0f, -20f - (3 * 90f) },
        // A strip: side by side from the left edge, never a second row.
        { "strip", 0, 30f, 0f },
        { "strip", 7, 30f + (7 * 200f), 0f },
        // Three centred columns: the middle one on the parent's middle, the fourth cell starting the second row.
        { "centred", 0, -150f, -50f },
        { "centred", 1, 0f, -50f },
        { "centred", 2, 150f, -50f },
        { "centred", 3, -150f, -50f - 60f },
        // A single centred cell sits on the middle; so does a grid asked for no columns.
        { "single", 0, 0f, 0f },
        { "none", 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void EachCellHasItsPlaceInTheGrid(string grid, int index, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Grid(grid).At(index));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 3)]
    public void CellsFillWholeRowsBeforeANewOne(int count, int rows) =>
        Assert.Equal(rows, Grid("centred").Rows(count));

    [Fact]
    public void AStripIsAsWideAsItsCellsAndNeverWraps()
    {
        RowGrid strip = Grid("strip");
        Assert.Equal(0f, strip.Width(0));
        Assert.Equal(5 * 200f, strip.Width(5));
        Assert.Equal(1, strip.Rows(1000));
        Assert.Equal(3 * 150f, Grid("centred").Width(10));
    }

    private static RowGrid Grid(string name) => name switch
    {
        "list" => RowGrid.List(90f, top: 20f),
        "strip" => RowGrid.Strip(200f, left: 30f),
        "centred" => RowGrid.Centred(3, 150f, 60f, top: 50f),
        "single" => RowGrid.Centred(1, 150f, 60f),
        _ => RowGrid.Centred(0, 150f, 60f),
    };
}
