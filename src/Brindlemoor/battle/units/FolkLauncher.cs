using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The ForkLauncher tower; its behaviour comes from the components on its template.</summary>
public class FolkLauncher : TowerEntity
{
    public override TowerType towerType => TowerType.ForkLauncher;
}
