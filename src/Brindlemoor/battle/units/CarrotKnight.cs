using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The CarrotKnight tower; its behaviour comes from the components on its template.</summary>
public class CarrotKnight : TowerEntity
{
    public override TowerType towerType => TowerType.CarrotKnight;
}
