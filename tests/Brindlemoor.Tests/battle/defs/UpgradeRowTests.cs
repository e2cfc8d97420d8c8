/*
 * Checks what the upgrade rows of an item do when applied: which rows run and in what order, and
 * how they change the hero, towers, passives and skills of a battle. Tests build a SkillWorld
 * first, since rows given no battle still reach its hero. Tower rows, and weapon conditions with
 * no weapon in hand, depend on the BattleContext passed in. Expected numbers start from a damage
 * of 40, so each buff can be read off the result.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Defs;

public class UpgradeRowTests
{
    /// <summary>
    /// Stands in as the owner for rows applied directly through ApplyItem. It carries no rows of
    /// its own.
    /// </summary>
    private static readonly SOItemController Item = new SOHatController();

    /// <summary>
    /// Of rows at levels 0 to 4, those up to duplicateLevel + 1 run: level 0 applies 0 and 1, level
    /// 2 applies 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(2, new[] { 0, 1, 2, 3 })]
    public void RowsUpToTheDuplicateLevelPlusOneApplyInListOrder(int duplicateLevel, int[] applied)
    {
        using var game = new SkillWorld();
        var order = new List<int>();
        var hat = new SOHatController();
        hat.itemCards = [.. Enumerable.Range(0, 5).Select(level => (ItemUpgradeRow)new RecordingRow(order) { level = level })];
        hat.ApplyUpgradeRows(duplicateLevel, null);
        Assert.Equal(applied, order);
    }

    [Fact]
    public void AnAuraUpgradeActsOnlyAfterTheRowThatAddsTheAura()
    {
        using var w = new SkillWorld();
        var upgrade = new AuraAttackEnhanceUpgrade { level = 0 };
        var hat = new SOHatController();
        // The same upgrade stands before and after the row that adds the aura. The first one finds
        // no aura and has no effect, so the values equal those of a single upgrade, as in the next
        // test.
        hat.itemCards = [upgrade, new ItemAddPassive { passive = new AuraAttackEnhance(), level = 0 }, upgrade];
        hat.ApplyUpgradeRows(0, null);
        w.PassiveUpdates(1);
        var aura = (AuraAttackEnhance)w.Passives.Passives.Single();
        Assert.Equal((10, 35, 200, 60), aura.Current);
    }

    [Fact]
    public void RowsAppliedWhileTheHeroIsCreatedReachItsContainerAndDefinition()
    {
        var hat = new SOHatController();
        hat.itemCards =
        [
            new ItemAddPassive { passive = new AuraAttackEnhance() },
            new AuraAttackEnhanceUpgrade(),
            new ItemUpgradeHero { changeStatInfos = [new BuffAttackStat { damage = 10f }] },
        ];
        // The callback runs inside the SkillWorld constructor, before w is assigned. The rows
        // therefore have to find the passives and the hero's definition without the finished
        // world.
        using var w = new SkillWorld(heroDamage: 40f, beforeHeroJoins: () => hat.ApplyUpgradeRows(0, null));
        w.PassiveUpdates(1);
        var aura = (AuraAttackEnhance)w.Passives.Passives.Single();
        Assert.Same(w.Hero, aura.host);
        Assert.Equal((10, 35, 200, 60), aura.Current);
        // 40 plus the 10 percent of the ItemUpgradeHero row.
        Assert.Equal(44f, w.HeroAttack.damage);
    }

    [Fact]
    public void HeroRowsBuffTheDefinitionInPlaceAndWeaponConditionsAreHonoured()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        HeroWeapon weapon = w.Hero.SceneObject.AddComponent<MeleeWeapon>();
        weapon.weaponName = WeaponName.FryingPan;
        // The weapon is put in hand before any row runs, because the conditions further down
        // compare against it.
        w.Attack.SetWeapon(weapon);
        new ItemUpgradeHero
        {
            changeStatInfos = [new BuffAttackStat { damage = 10f }],
            haveAttackModify = true,
            attackModification = new StunAttack { chance = new StackableValue(100f) },
        }.ApplyItem(Item, null);
        // The definition's own runtime stat has changed, and the hero in the world shows the same
        // 44, so the two agree without a separate refresh.
        Assert.Equal(44f, w.Hero.heroController!.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage);
        Assert.Equal(44f, w.HeroAttack.damage);
        Assert.Equal(1, w.Hero.heroController.gameplayStats.attackModifications.Count);

        new AddStatWeaponWearCondition { weaponWearCondition = [WeaponName.Bow], changeStatInfos = [new BuffAttackStat { bonusDamage = 6f }] }.ApplyItem(Item, null);
        // The hero holds a frying pan, so a condition listing just the bow adds nothing.
        Assert.Equal(44f, w.HeroAttack.damage);
        new AddStatWeaponWearCondition { weaponWearCondition = [WeaponName.Bow, WeaponName.FryingPan], changeStatInfos = [new BuffAttackStat { bonusDamage = 6f }] }.ApplyItem(Item, null);
        // One match in the list is enough. The flat bonus of 6 comes on top of the 44.
        Assert.Equal(50f, w.HeroAttack.damage);
    }

    [Fact]
    public void WithNoWeaponInHandAWeaponConditionReadsTheWeaponOfTheLoadoutItsBattleHands()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        var data = new GameDataManager();
        data.weaponCollection.controllers = [new SOWeaponController { weaponName = WeaponName.Bow }, new SOWeaponController { weaponName = WeaponName.FryingPan }];
        data.weaponCollection.Init();
        var loadout = new CurrentEquipments();
        // The loadout stores the weapon as a number, here the enum value of the bow.
        loadout.Equip(EquipmentType.Weapon, (int)WeaponName.Bow);
        BattleContext battle = w.Stage.Battle;
        battle.Data = data;
        battle.Loadout = loadout;
        var bowOnly = new AddStatWeaponWearCondition { weaponWearCondition = [WeaponName.Bow], changeStatInfos = [new BuffAttackStat { bonusDamage = 6f }] };

        bowOnly.ApplyItem(Item, null);
        // Without a weapon in hand and without a battle there is nothing to compare with, so the
        // condition fails and the damage stays at 40.
        Assert.Equal(40f, w.HeroAttack.damage);

        bowOnly.ApplyItem(Item, battle);
        // With the battle passed in, the bow of its loadout meets the condition and 6 is added.
        Assert.Equal(46f, w.HeroAttack.damage);
    }

    [Fact]
    public void TowerRowsBuffEachTypeWithATemplateOnce()
    {
        using var w = new SkillWorld();
        var data = new SceneObject("Data").AddComponent<GameDataManager>();
        SOTowerController ballista = Tower(TowerType.Ballista), pepper = Tower(TowerType.PepperCat), chili = Tower(TowerType.ChiliRocket);
        data.towerCollection.controllers = [ballista, pepper, chili];
        data.towerCollection.Init();
        // Two of the three types get a template. ChiliRocket stays in the collection without one,
        // which is what keeps it out of the buffs below.
        w.TowerManager.SetTowerPrefab(TowerType.Ballista, new Template("b", () => new SceneObject("b")));
        w.TowerManager.SetTowerPrefab(TowerType.PepperCat, new Template("p", () => new SceneObject("p")));

        // A battle served no tower placement has no tower types to buff, though another battle's placement lives.
        var bare = new BattleContext(new SceneObject("Bare").AddComponent<StageController>());
        new ItemUpgradeTower { targetAll = true, changeStatInfos = [new BuffAttackStat { damage = 100f }] }.ApplyItem(Item, bare);
        // Had this call or the one before taken effect, its 100 percent would have doubled the
        // damage of 40 and shown in the totals.
        new ItemUpgradeTower { targetAll = true, changeStatInfos = [new BuffAttackStat { damage = 100f }] }.ApplyItem(Item, null);

        new ItemUpgradeTower { targetTypes = [TowerType.Ballista, TowerType.Ballista, TowerType.ChiliRocket], changeStatInfos = [new BuffAttackStat { damage = 10f }] }.ApplyItem(Item, w.Stage.Battle);
        new ItemUpgradeTower { targetAll = true, changeStatInfos = [new BuffAttackStat { bonusDamage = 1f }] }.ApplyItem(Item, w.Stage.Battle);
        // Ballista is listed twice but buffed once: 40 + 10% = 44, then the flat 1 makes 45.
        // Pepper gets the flat 1 alone, and chili, which has no template, stays at 40 even under
        // targetAll.
        Assert.Equal((45f, 41f, 40f), (Damage(ballista), Damage(pepper), Damage(chili)));
    }

    [Theory]
    [InlineData("cannon", 11f)]
    [InlineData("pan", 601.5f)]
    [InlineData("arrow", 11.5f)]
    [InlineData("standoff", 11.5f)]
    [InlineData("shock", 6.5f)]
    public void SkillRowsAddRawAmountsUntilTheNextSetUp(string kind, float expected)
    {
        using var game = new SkillWorld();
        (WeaponAbility skill, ItemUpgradeRow row, Func<float> read) = kind switch
        {
            "cannon" => Make(new CannonBarrage { duration = 5f }, s => new CannonBarrageModify { ability = s }, s => s.Duration),
            "pan" => Make(new DoomPan(), s => new DoomPanModify { ability = s }, s => s.DamageMultiplier),
            "arrow" => Make(new FlameArrow(), s => new FlameArrowModify { ability = s }, s => s.DamageMultiplier),
            "standoff" => Make(new MexicanStandoff(), s => new MexicanStandoffModify { ability = s }, s => s.DamageMultiplier),
            _ => Make(new TerraShock(), s => new TerraShockModify { ability = s }, s => s.DamageMultiplier),
        };
        // Read after Make has set the skill up, so it is the value a later SetUp must bring back.
        float before = read();
        row.ApplyItem(Item, null);
        Assert.Equal(expected, read());
        // SetUp rebuilds the values and drops what the row added, so a row has to be applied after
        // it to last.
        skill.SetUp();
        Assert.Equal(before, read());
    }

    /// <summary>
    /// Ties one skill instance to its row and its reader, so that the row changes the very object
    /// the test reads. SetUp runs first because the amounts are compared from a set-up state.
    /// </summary>
    private static (WeaponAbility, ItemUpgradeRow, Func<float>) Make<T>(T skill, Func<T, ItemUpgradeRow> row, Func<T, float> read)
        where T : WeaponAbility
    {
        skill.SetUp();
        return (skill, row(skill), () => read(skill));
    }

    /// <summary>
    /// Builds a tower definition with 40 attack damage. GetStat creates the missing attack stat in
    /// the empty dictionary, and Init makes it the base that rows then buff.
    /// </summary>
    private static SOTowerController Tower(TowerType type)
    {
        var tower = new SOTowerController { towerType = type };
        var stats = new StatDict();
        stats.GetStat<AttackStat>().damage = 40f;
        tower.gameplayStats.Init(stats);
        return tower;
    }

    /// <summary>
    /// Reads the runtime stat of the definition, where tower rows leave their effect. No tower has
    /// to be placed.
    /// </summary>
    private static float Damage(SOTowerController tower) => tower.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage;

    /// <summary>
    /// Changes nothing in the game and notes its level in the list shared by all rows of a test,
    /// which shows both which rows ran and in what order.
    /// </summary>
    private sealed class RecordingRow(List<int> order) : ItemUpgradeRow
    {
        public override void ApplyItem(SOItemController item, BattleContext? battle) => order.Add(level);
    }
}
