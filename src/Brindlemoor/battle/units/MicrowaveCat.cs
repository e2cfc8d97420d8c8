using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The MicrowaveCat tower; its behaviour comes from the components on its template.</summary>
public class MicrowaveCat : TowerEntity
{
    public override TowerType towerType => TowerType.MicrowaveCat;
}
