using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The SpikeTower tower; its behaviour comes from the components on its template.</summary>
public class SpikeBuilding : TowerEntity
{
    public override TowerType towerType => TowerType.SpikeTower;
}
