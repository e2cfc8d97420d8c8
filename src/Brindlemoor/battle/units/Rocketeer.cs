using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The Rocketeer tower; its behaviour comes from the components on its template.</summary>
public class Rocketeer : TowerEntity
{
    public override TowerType towerType => TowerType.Rocketeer;
}
