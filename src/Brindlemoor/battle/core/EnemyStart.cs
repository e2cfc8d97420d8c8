using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>An area where enemies enter the map, with its pick weight and the enemy kinds it never spawns.</summary>
public class EnemyStart : GComponent
{
    public int spawnWeight = 100;

    public EnemyCode[] prohibitedEnemies = [];

    public Int2 gridSize = new(1, 1);

    private List<Int2> _occupiedGrids = [];
    private MapSystem? _mapSystem;

    public Int2 FirstGrid => _occupiedGrids[0];

    public List<Int2> OccupiedGrids => _occupiedGrids;

    public override void GStart()
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is null)
        {
            Debug.LogError($"Start '{Name}' found no map");
            return;
        }

        _occupiedGrids = MapAreas.SnapAreaCentred(_mapSystem, Transform, gridSize);
        _mapSystem.AddStartPosition(this);
    }
}
