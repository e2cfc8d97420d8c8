using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The DurianMortal tower; its behaviour comes from the components on its template.</summary>
public class DurianLauncher : TowerEntity
{
    public override TowerType towerType => TowerType.DurianMortal;
}
