using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The UrchinMat tower; its behaviour comes from the components on its template.</summary>
public class UrchinMat : TowerEntity
{
    public override TowerType towerType => TowerType.UrchinMat;
}
