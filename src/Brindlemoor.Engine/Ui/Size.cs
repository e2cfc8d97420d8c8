using System.Numerics;

namespace Brindlemoor.Engine.Ui;

/// <summary>Width and height of a placed element in canvas units.</summary>
public readonly record struct Size(float Width, float Height)
{
    public static Size Zero => default;

    public Vector2 Vector => new(Width, Height);
}
