/*
 * Checks how battle code gets at its data object and asks it for definitions. Without a battle, or
 * with one that was handed no data, the lookup gives the object living in the scene; a battle that
 * was handed its own gets that one. The second test fills the collections by hand and queries them
 * through IBattleData, where a missing entry or a wrong requested type gives null or an empty
 * list, not an exception.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Defs;

/// <summary>The battle data as the lower rooms see it: found under its face while it lives, asked for definitions by type.</summary>
public class BattleDataFaceTests
{
    [Fact]
    public void TheScenesDataIsFoundUnderItsFaceUntilItIsDestroyedAndAHandedOneWins()
    {
        using HeadlessDriver d = FreshGame.Start();
        Assert.Null(BattleContext.DataOf(null));

        var obj = new SceneObject("Data");
        GameDataManager data = obj.AddComponent<GameDataManager>();
        // A second component must not take over: the first one stays the answer as long as it
        // lives.
        GameDataManager duplicate = new SceneObject("Second").AddComponent<GameDataManager>();
        var battle = new BattleContext(new SceneObject("Stage").AddComponent<StageController>());

        Assert.Same(data, BattleContext.DataOf(null));
        Assert.Same(data, GameDataManager.Of(null));
        Assert.Same(data, GameDataManager.Of(battle));
        Assert.NotSame(duplicate, BattleContext.DataOf(null));

        // Made without a scene object, so it can be reached only through the battle it is handed
        // to. The lookup without a battle still gives the scene's one.
        var handed = new GameDataManager();
        battle.Data = handed;
        Assert.Same(handed, GameDataManager.Of(battle));
        Assert.Same(data, GameDataManager.Of(null));

        SceneObject.Destroy(obj);
        // The result is checked after the driver has run one step past the Destroy call.
        d.Step(1);
        // The duplicate added earlier does not move up when the first is destroyed, so the answer
        // is null. The handed object is not affected.
        Assert.Null(BattleContext.DataOf(null));
        Assert.Null(GameDataManager.Of(null));
        Assert.Same(handed, GameDataManager.Of(battle));
    }

    [Fact]
    public void DefinitionsAreGivenByTheTypeAskedForAndNoneWhenMissingOrOfAnotherType()
    {
        using HeadlessDriver d = FreshGame.Start();
        var data = new GameDataManager();
        var ballista = new SOTowerController { towerType = TowerType.Ballista };
        data.towerCollection.controllers.Add(ballista);
        // Init comes after the controllers are added, because lookups by type work on what it
        // finds in the list.
        data.towerCollection.Init();
        var hat = new SOHatController { hatName = HatName.MilkBartender };
        data.hatCollection.controllers.Add(hat);
        data.hatCollection.Init();
        var mob = new SOEnemyController { enemyCode = EnemyCode.EnemyMobCreep, iconBig = "mob_big" };
        var mice = new SOEnemyController { enemyCode = EnemyCode.EnemyMobMice };
        data.enemyCollection.controllers.AddRange([mob, mice]);
        IBattleData face = data;

        Assert.Same(ballista, face.TowerDefinition<SOTowerController>(TowerType.Ballista));
        // Asking by a base class finds the same object, so callers need not know the exact class.
        Assert.Same(ballista, face.TowerDefinition<SOController>(TowerType.Ballista));
        Assert.Null(face.TowerDefinition<SOTowerController>(TowerType.ChillCat));
        // The tower exists but is not a hero controller, so the mismatch gives null instead of a
        // cast error.
        Assert.Null(face.TowerDefinition<SOHeroController>(TowerType.Ballista));

        // The equipment type picks the collection and the number is the enum value within it. The
        // hat's number under Weapon therefore finds nothing.
        Assert.Same(hat, face.HeroItem<SOItemController>(EquipmentType.Hat, (int)HatName.MilkBartender));
        Assert.Same(hat, face.HeroItem<SOHatController>(EquipmentType.Hat, (int)HatName.MilkBartender));
        Assert.Null(face.HeroItem<SOWeaponController>(EquipmentType.Hat, (int)HatName.MilkBartender));
        Assert.Null(face.HeroItem<SOItemController>(EquipmentType.Hat, (int)HatName.BakerCap));
        Assert.Null(face.HeroItem<SOItemController>(EquipmentType.Weapon, (int)HatName.MilkBartender));

        Assert.Equal([mob, mice], face.EnemyDefinitions<SOEnemyController>());
        // A wrong type gives an empty sequence, so callers can loop over the result without a null
        // check.
        Assert.Empty(face.EnemyDefinitions<SOTowerController>());
        Assert.Equal("mob_big", face.EnemyBigIcon(EnemyCode.EnemyMobCreep));
        // A known enemy without a big icon gives an empty string, while an enemy missing from the
        // collection gives null.
        Assert.Equal(string.Empty, face.EnemyBigIcon(EnemyCode.EnemyMobMice));
        Assert.Null(face.EnemyBigIcon(EnemyCode.EnemyMobCreep2));
    }
}
