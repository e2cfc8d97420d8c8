using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The CandyShooter tower; its behaviour comes from the components on its template.</summary>
public class CandyShooter : TowerEntity
{
    public override TowerType towerType => TowerType.CandyShooter;
}
