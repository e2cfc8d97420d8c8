using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>One pointer's press as the UI sees it; positions are in canvas space (the design space, y up).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The top-most graphic's object under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag has begun: releasing then is not a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to tell the rest it dealt with the event.</summary>
    public bool Used { get; set; }
}
