using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.Kit;

/// <summary>Where a laid-out object sits on its canvas, for checks that two things do not cover each other.</summary>
public static class LayoutRects
{
    public static Rect Of(SceneObject obj) => ((RectTransform)obj.Transform).CanvasRect;
}
