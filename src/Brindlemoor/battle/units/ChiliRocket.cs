using Brindlemoor.App;

namespace Brindlemoor.Battle.Units;

/// <summary>The chili rocket, the tower the player fires by tapping it; its behaviour is <see cref="ChiliAttack"/> on its template.</summary>
public class ChiliRocket : TowerEntity
{
    public override TowerType towerType => TowerType.ChiliRocket;
}
