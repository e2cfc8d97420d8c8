using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The battle system that owns the hero.</summary>
public class HeroSystem : GSystem
{
    /// <summary>The battle's single hero.</summary>
    public HeroEntity? heroEntity;

    /// <summary>Raised when the hero collects an experience piece.</summary>
    public Action? onHeroAddCollectibleExp;

    /// <summary>Puts the definition's hero under this system, named "Hero", and prepares the definition's battle stats and adds it to the entities.</summary>
    public HeroEntity? CreateHero(SOHeroController? heroController)
    {
        if (heroController?.heroEntity is null)
        {
            Debug.LogError("Hero definition has no hero template");
            return null;
        }

        SceneObject obj = heroController.heroEntity.Instantiate(SceneObject, false);
        obj.Name = "Hero";
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.Transform.LocalScale = Vector3.One;
        HeroEntity? hero = obj.GetComponent<HeroEntity>();
        if (hero is null)
        {
            Debug.LogError("Hero template has no HeroEntity");
            SceneObject.Destroy(obj);
            return null;
        }

        hero.heroController = heroController;
        heroController.InitStat();
        if (GameDataManager.Instance is { } data)
        {
            HeroEquipment.Apply(heroController, HeroEquipment.Equipped(
                Owned.Equipments, data.GetHeroItem<SOItemController>));
        }

        heroEntity = hero;
        AddEntity(hero);
        return hero;
    }
}
