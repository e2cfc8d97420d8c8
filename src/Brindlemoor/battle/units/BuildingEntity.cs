using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Anything that stands on the battle grid and is not a unit: a tower or an obstacle.</summary>
public abstract class BuildingEntity : GEntity, IBuildingTarget
{
    public virtual bool CanBeDestroyed => true;

    /// <summary>Sweeps the building off the map.</summary>
    public void DestroyMe()
    {
        Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.SweepSFX, null);
        GSystem.GetSystem<TowerSystem>()?.DestroyTower(this, false);
    }
}
