using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The FabricationCat tower; its behaviour comes from the components on its template.</summary>
public class FabricationCat : TowerEntity
{
    public override TowerType towerType => TowerType.FabricationCat;
}
