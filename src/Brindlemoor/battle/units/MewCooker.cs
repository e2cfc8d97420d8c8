using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The MewCooker tower; its behaviour comes from the components on its template.</summary>
public class MewCooker : TowerEntity
{
    public override TowerType towerType => TowerType.MewCooker;
}
