using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The Ballista tower; its behaviour comes from the components on its template.</summary>
public class BallistaTower : TowerEntity
{
    public override TowerType towerType => TowerType.Ballista;
}
