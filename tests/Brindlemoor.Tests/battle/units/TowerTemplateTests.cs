/*
 * Checks that the towers built from the loaded definitions carry the right parts, fire from shared
 * shot templates and work in battle. Some tests only build an object and inspect it, others place
 * it or spawn its shot in a running field. Definitions are loaded afresh in each test, and
 * whatever a tower takes from its stats or from the skill catalogue has to be set up before its
 * template is built. Shots are compared by reference, because a pool is looked up by its template.
 */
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
        using var game = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        // Both sides are sorted, so the order of the definitions does not matter, but a missing,
        // extra or repeated type breaks the equality.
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
            // Stars are told from the tower's other sprites by the start of their name, so
            // renaming them breaks this count.
            Assert.Equal(TowerEntity.MaxLevel, obj.GetComponentsInChildren<Brindlemoor.Engine.Rendering.SpriteRenderer>(true).Count(r => r.SceneObject.Name.StartsWith("Star", StringComparison.Ordinal)));
        }

        Assert.All(Enum.GetValues<ObstacleType>(), t => Assert.Equal(t, ObstacleTemplates.Build(t).GetComponent<ObstacleEntity>()!.obstacleType));
    }

    [Fact]
    public void ADefinitionBallistaFindsAnEnemyAndItsBoltHits()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController ballista = defs.towers.controllers.First(t => t.towerType == TowerType.Ballista);
        // Initialises the definition's stats before the tower is built from it and placed.
        ballista.InitStatAndAddCards(0, 0);
        // The enemy stands 3 above the tower, with far more health than the default so that it is
        // still there after the first hit.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 8f, 0f), hp: 5000f);
        BuildingEntity placed = w.Towers.AddBuilding(new Vector3(7f, 5f, 0f), TowerTemplates.For(ballista), true)!;
        Assert.IsType<BallistaTower>(placed);

        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 5000f, 400) > 0);
        // Gives the bolts in flight time to end. A bolt that has been switched off must also have
        // left the projectile system, or it would turn up in the list below.
        w.Driver.Step(150);
        Assert.DoesNotContain(w.Projectiles.GetEntitiesOfType<BalistaBullet>(), b => !b.SceneObject.ActiveSelf);

        ((TowerEntity)placed).Upgrade();
        // The first upgrade leads from level 0 to 1, which lights the mark at index 0 and selects
        // skin 1: marks lag the level by one, skins do not.
        Assert.True(placed.GetComponent<TowerLevelLook>()!.marks[0].Enabled);
        Assert.Equal(1, placed.SceneObject.GetComponentInChildren<SkeletonAnimation>()!.SkinIndex);
    }

    [Fact]
    public void TowersOfAKindFireFromOneTemplateWhosePoolTheDeckFillsAtLoad()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        // Builds a new object on every call, so two calls for one type give two separate towers to
        // compare.
        SceneObject Built(TowerType type) => TowerTemplates.Build(defs.towers.controllers.First(t => t.towerType == type));

        // Two towers of a kind, built apart, hold the same templates, and those are what the kind is said to fire.
        (TowerType Type, Func<SceneObject, Template?> Fired)[] kinds =
        [
            (TowerType.Ballista, o => o.GetComponent<BalistaAttack>()!.bulletTemplate),
            (TowerType.DurianMortal, o => o.GetComponent<DurianAttack>()!.bulletTemplate),
            (TowerType.PepperCat, o => o.GetComponent<PepperAttack>()!.bulletTemplate),
            (TowerType.ForkLauncher, o => o.GetComponent<FolkAttack>()!._bullet),
            (TowerType.ForkLauncher, o => o.GetComponent<ForkLauncherLava>()!.lavaBulletTemplate),
            (TowerType.ChiliRocket, o => o.GetComponent<ChiliAttack>()!._bullet),
        ];
        foreach ((TowerType type, Func<SceneObject, Template?> fired) in kinds)
        {
            Template? shot = fired(Built(type));
            Assert.NotNull(shot);
            // A template made per tower would pass the null check but fail here, and its shots
            // would come from a pool of their own instead of the one filled at load.
            Assert.Same(shot, fired(Built(type)));
            Assert.Contains(shot, TowerShotTemplates.FiredBy(type));
        }

        Assert.Empty(TowerShotTemplates.FiredBy(TowerType.CarrotKnight));
        // The explosion is held by neither of the two ForkLauncher components read above, but it
        // must be listed too so that its pool is filled with the others.
        Assert.Contains(ForkLauncherTemplates.SharedExplosion(), TowerShotTemplates.FiredBy(TowerType.ForkLauncher));

        // Filled once for the deck: ready to fire, already registered, and not filled again by a second call.
        TowerShotTemplates.PreloadFor([TowerType.Ballista, TowerType.ForkLauncher]);
        // Names Ballista a second time. If the pool were filled again, its free count below would
        // be above Preload.
        TowerShotTemplates.PreloadFor([TowerType.Ballista]);
        foreach (Template template in TowerShotTemplates.FiredBy(TowerType.Ballista).Concat(TowerShotTemplates.FiredBy(TowerType.ForkLauncher)))
        {
            Brindlemoor.Engine.Pooling.ObjectPool pool = Brindlemoor.Engine.Pooling.PoolManager.Current.GetPool(template);
            Assert.Equal((TowerShotTemplates.Preload, 0), (pool.FreeCount, pool.SpawnedCount));
        }

        BalistaBullet bolt = w.Projectiles.SpawnBullet<BalistaBullet>(ShooterBullets.For(TowerType.Ballista))!;
        Assert.True(bolt.IsRegistered);
        // One free object fewer shows that the bolt was taken from the filled pool and not newly
        // made.
        Assert.Equal(TowerShotTemplates.Preload - 1, Brindlemoor.Engine.Pooling.PoolManager.Current.GetPool(ShooterBullets.For(TowerType.Ballista)!).FreeCount);
    }

    [Fact]
    public void ThePepperCatsTemplateCarriesTheCataloguesOverheatPassive()
    {
        using var game = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        // The catalogue is attached before the tower is built, since the passive checked below is
        // expected to come from it.
        SkillCatalog.Current.Attach(defs);
        SOTowerController pepper = defs.towers.controllers.First(t => t.towerType == TowerType.PepperCat);
        // The cast is a check as well: it throws if the definition builds a tower of another
        // class.
        var cat = (PepperCat)TowerTemplates.Build(pepper).GetComponent<TowerEntity>()!;
        Assert.IsType<PepperOverheat>(cat.boostAttackSpeedPassive);
    }
}
