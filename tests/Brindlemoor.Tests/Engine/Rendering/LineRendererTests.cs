using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Engine.Rendering;

public sealed class LineRendererTests
{
    // A polyline draws one segment per pair of points, widths in design pixels tapering from start to end,
    // nothing with fewer than two points, and nothing once disabled.
    [Fact]
    public void APolylineDrawsItsSegmentsWithTheTaperedWidth()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        new SceneObject("cam").AddComponent<Camera>().OrthographicSize = 9.6f;
        LineRenderer line = new SceneObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.UnitX);
        line.SetPosition(2, new Vector3(2f, 1f, 0f));
        line.SetPosition(7, Vector3.One);
        line.StartWidth = 0.3f;
        line.EndWidth = 0.1f;
        var renderer = (NullRenderer)d.Host.Renderer;

        d.Step();
        Assert.Equal(2, renderer.LinesDrawn);
        Assert.Equal(0.25f * 100f, renderer.ThickestLine, 3);
        Assert.Equal(Vector3.UnitX, line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(7));

        line.PositionCount = 1;
        d.Step();
        Assert.Equal(0, renderer.LinesDrawn);

        line.PositionCount = 2;
        line.Enabled = false;
        d.Step();
        Assert.Equal(0, renderer.LinesDrawn);
    }
}
