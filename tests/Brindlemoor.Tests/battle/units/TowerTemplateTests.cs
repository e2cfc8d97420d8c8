using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class TowerTemplateTests
{
    [Fact]
    public void EveryTowerKindHasOneDefinitionWhichBuildsACatWithASkinPerLevelAndItsClass()
    {
        BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        Assert.Equal(Enum.GetValues<TowerType>().Order(), defs.towers.controllers.Select(t => t.towerType).Order());
        foreach (SOTowerController definition in defs.towers.controllers)
        {
            SceneObject obj = TowerTemplates.Build(definition);
            TowerEntity tower = obj.GetComponent<TowerEntity>()!;
            Assert.Equal(definition.towerType, tower.towerType);

            // A skin for each merge level, a star for each level above the first.
            Assert.Equal(TowerEntity.MaxLevel + 1, obj.GetComponentInChildren<SkeletonAnimation>()!.Skins.Count);
            Assert.NotNull(obj.GetComponent<ITowerAnimator>());
            Assert.NotNull(obj.GetComponent<PassiveContainer>());
            Assert.Equal(TowerEntity.MaxLevel, obj.GetComponentsInChildren<Brindlemoor.Engine.Rendering.SpriteRenderer>(true).Count(r => r.SceneObject.Name.StartsWith("Star", StringComparison.Ordinal)));
        }

        Assert.All(Enum.GetValues<ObstacleType>(), t => Assert.Equal(t, ObstacleTemplates.Build(t).GetComponent<ObstacleEntity>()!.obstacleType));
    }

    [Fact]
    public void ADefinitionBallistaFindsAnEnemyAndItsBoltHits()
    {
        BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController ballista = defs.towers.controllers.First(t => t.towerType == TowerType.Ballista);
        ballista.InitStatAndAddCards(0, 0);
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 8f, 0f), hp: 5000f);
        BuildingEntity placed = w.Towers.AddBuilding(new Vector3(7f, 5f, 0f), TowerTemplates.For(ballista), true)!;
        Assert.IsType<BallistaTower>(placed);

        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 5000f, 400) > 0);
        w.Driver.Step(150);
        Assert.DoesNotContain(w.Projectiles.GetEntitiesOfType<BalistaBullet>(), b => !b.SceneObject.ActiveSelf);

        ((TowerEntity)placed).Upgrade();
        Assert.True(placed.GetComponent<TowerLevelLook>()!.marks[0].Enabled);
        Assert.Equal(1, placed.SceneObject.GetComponentInChildren<SkeletonAnimation>()!.SkinIndex);
    }

    [Fact]
    public void ThePepperCatsTemplateCarriesTheCataloguesOverheatPassive()
    {
        BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SkillCatalog.Current.Attach(defs);
        SOTowerController pepper = defs.towers.controllers.First(t => t.towerType == TowerType.PepperCat);
        var cat = (PepperCat)TowerTemplates.Build(pepper).GetComponent<TowerEntity>()!;
        Assert.IsType<PepperOverheat>(cat.boostAttackSpeedPassive);
    }
}
