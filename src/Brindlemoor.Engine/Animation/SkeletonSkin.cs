using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Animation;

/// <summary>A look of the skeleton: a picture for the body (or none to keep the current one) and a tint.</summary>
public sealed class SkeletonSkin(string name, Sprite? body, Color tint)
{
    public string Name { get; } = name;

    public Sprite? Body { get; } = body;

    public Color Tint { get; } = tint;
}
