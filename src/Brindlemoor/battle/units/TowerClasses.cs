/*
 * Maps a tower type to its entity class and adds that class as a component to the object the
 * caller supplies. The new component is returned as TowerEntity, so callers need not know the
 * concrete class.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The tower class of each tower type.</summary>
public static class TowerClasses
{
    /// <summary>Adds the entity of the type's class to <paramref name="obj"/>.</summary>
    public static TowerEntity AddTo(SceneObject obj, TowerType type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Some class names differ from their type: ForkLauncher gives FolkLauncher, DurianMortal
        // gives DurianLauncher and SpikeTower gives SpikeBuilding. A new tower type needs its own
        // arm here, since a type without one throws before any component is added.
        return type switch
        {
            TowerType.ForkLauncher => obj.AddComponent<FolkLauncher>(),
            TowerType.Ballista => obj.AddComponent<BallistaTower>(),
            TowerType.CarrotKnight => obj.AddComponent<CarrotKnight>(),
            TowerType.DurianMortal => obj.AddComponent<DurianLauncher>(),
            TowerType.UrchinMat => obj.AddComponent<UrchinMat>(),
            TowerType.CandyShooter => obj.AddComponent<CandyShooter>(),
            TowerType.SpikeTower => obj.AddComponent<SpikeBuilding>(),
            TowerType.Rocketeer => obj.AddComponent<Rocketeer>(),
            TowerType.ChillCat => obj.AddComponent<ChillCat>(),
            TowerType.MewCooker => obj.AddComponent<MewCooker>(),
            TowerType.FlourSmasher => obj.AddComponent<FlourSmasher>(),
            TowerType.MicrowaveCat => obj.AddComponent<MicrowaveCat>(),
            TowerType.FabricationCat => obj.AddComponent<FabricationCat>(),
            TowerType.PepperCat => obj.AddComponent<PepperCat>(),
            TowerType.ChiliRocket => obj.AddComponent<ChiliRocket>(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown tower type"),
        };
    }
}
