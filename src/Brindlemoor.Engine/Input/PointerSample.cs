using System.Numerics;

namespace Brindlemoor.Engine.Input;

/// <summary>What the pointer did this frame: whether it is pressed and where, in screen pixels (bottom-left origin).</summary>
public readonly record struct PointerSample(bool Pressed, Vector2 Position);
