using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The ChiliRocket tower; its behaviour comes from the components on its template.</summary>
public class ChiliRocket : TowerEntity
{
    public override TowerType towerType => TowerType.ChiliRocket;
}
