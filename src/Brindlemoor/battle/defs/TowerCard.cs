using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>A card bound to a tower type, offered when its level is at most the tower's duplicate level + 1.</summary>
public class TowerCard : BaseCard
{
    public TowerType towerType;
    public int level = 1;
}
