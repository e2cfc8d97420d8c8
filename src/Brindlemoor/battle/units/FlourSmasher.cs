using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The FlourSmasher tower; its behaviour comes from the components on its template.</summary>
public class FlourSmasher : TowerEntity
{
    public override TowerType towerType => TowerType.FlourSmasher;
}
