using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The battle system that creates and owns the hero.</summary>
public class HeroSystem : GSystem, IHeroHolder
{
    private HeroEntity? _heroEntity;

    /// <summary>Raised with the new level at every level-up.</summary>
    public Action<int>? onHeroLevelUp;

    /// <summary>Raised when the hero collects an experience piece.</summary>
    public Action? onHeroAddCollectibleExp;

    /// <summary>The battle's single hero.</summary>
    public HeroEntity? heroEntity => _heroEntity;

    IHeroTarget? IHeroHolder.Hero => _heroEntity;

    /// <summary>
    /// Puts the definition's hero under this system, named "Hero", rebuilds the definition's stats and adds
    /// the hero to the entities (set up at once, started at the end of the next update).
    /// </summary>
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
        hero.heroType = heroController.heroType;
        heroController.InitStat();
        AddEntity(hero);
        return hero;
    }

    /// <summary>Adds an entity; a hero added this way becomes the system's hero.</summary>
    public override void AddEntity(GEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity is HeroEntity hero)
        {
            _heroEntity = hero;
        }

        base.AddEntity(entity);
    }
}
