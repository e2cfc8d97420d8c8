using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>Says which design resolution a canvas was laid out for; the window scales that space to fit.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = Canvas.ReferenceSize;

    public float ScaleFactor => 1f;
}
