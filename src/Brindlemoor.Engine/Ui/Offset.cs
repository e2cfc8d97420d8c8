using System.Numerics;

namespace Brindlemoor.Engine.Ui;

/// <summary>How far a placed element's pivot sits from its anchor, in canvas units (y up).</summary>
public readonly record struct Offset(float X, float Y)
{
    public static Offset Zero => default;

    public Vector2 Vector => new(X, Y);
}
