using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The ChillCat tower; its behaviour comes from the components on its template.</summary>
public class ChillCat : TowerEntity
{
    public override TowerType towerType => TowerType.ChillCat;
}
