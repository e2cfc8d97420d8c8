using System.Numerics;

namespace Brindlemoor.Engine.Physics;

/// <summary>Something that can sweep its shape along a direction and report what it would touch.</summary>
public interface IShapeCaster
{
    /// <summary>
    /// Sweeps the shape along <paramref name="direction"/> (unit length) for <paramref name="distance"/>, against
    /// colliders on <paramref name="layerMask"/>, writing the nearest hits first into <paramref name="results"/>.
    /// </summary>
    /// <returns>The number of hits written.</returns>
    int Cast(Vector2 direction, float distance, int layerMask, bool includeTriggers, RaycastHit2D[] results);
}
