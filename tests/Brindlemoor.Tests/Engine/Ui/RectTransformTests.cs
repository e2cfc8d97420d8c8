/*
 * Checks CanvasRect by hand-worked numbers through a canvas, a stretched panel and a child hung
 * from the panel's corner, first unscaled and then with the panel at half size.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class RectTransformTests
{
    [Fact]
    public void RectanglesFollowAnchorsPivotOffsetsAndScaleDownTheTree()
    {
        using var game = FreshGame.Start();
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();

        var panelRect = new RectTransform();
        var panel = new SceneObject("Panel", panelRect);
        panel.SetParent(canvas, false);
        panelRect.StretchToParent();
        panelRect.OffsetMin = new Vector2(40f, 100f);
        panelRect.OffsetMax = new Vector2(-40f, -100f);
        Assert.Equal(new Rect(40f, 100f, 1000f, 1720f), panelRect.CanvasRect);

        var childRect = new RectTransform();
        var child = new SceneObject("Child", childRect);
        child.SetParent(panel, false);
        childRect.Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-10f, -20f));
        // The panel's upper-right corner is (1040, 1820), so the child starts at 1040 - 10 - 200 =
        // 830 and 1820 - 20 - 100 = 1700.
        Assert.Equal(new Rect(830f, 1700f, 200f, 100f), childRect.CanvasRect);

        // Afterwards the child's x is 540 + (830 - 540) / 2 = 685 and its y is 960 + (1700 - 960)
        // / 2 = 1330.
        panelRect.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Scaled about the panel's pivot (540, 960): the child's corner moves half as far from it.
        Assert.Equal(new Rect(685f, 1330f, 100f, 50f), childRect.CanvasRect);
    }
}
