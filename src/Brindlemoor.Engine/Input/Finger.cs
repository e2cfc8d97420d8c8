using System.Numerics;

namespace Brindlemoor.Engine.Input;

/// <summary>One touch (the mouse is finger 0 on the desktop).</summary>
public sealed class Finger
{
    public int Index { get; internal set; }

    public bool IsActive { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Real seconds since it went down.</summary>
    public float Age { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;
}
