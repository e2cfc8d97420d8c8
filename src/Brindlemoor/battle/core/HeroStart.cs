/*
 * Snaps its object to the grid on start by converting its position to a cell and back to world
 * space.
 */
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>Where the hero enters the map: one cell.</summary>
public class HeroStart : GComponent
{
    private MapSystem? _mapSystem;

    public static Int2 GridSize => new(1, 1);

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        // Without a map system the object stays where it was placed.
        if (_mapSystem is not null)
        {
            Transform.Position = _mapSystem.GetWorldPosition(_mapSystem.GetGridPosition(Transform.Position));
        }
    }
}
