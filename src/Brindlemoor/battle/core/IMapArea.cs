using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The playable rectangle of a stage's map, for the camera that follows the hero: from the map object's
/// world position to that position plus the map size. The map system provides it.
/// </summary>
public interface IMapArea
{
    /// <summary>World position of the map object (the lower-left bound).</summary>
    Vector2 MapOrigin { get; }

    /// <summary>Width and height of the map in world units.</summary>
    Vector2 MapSize { get; }
}
