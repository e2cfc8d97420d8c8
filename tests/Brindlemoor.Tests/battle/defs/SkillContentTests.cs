using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Battle.Defs;

public class SkillContentTests
{
    private static readonly SkillCatalog Catalog = SkillCatalog.Load(GameHostOptions.FindContentRoot());

    [Fact]
    public void EveryHeroAndWeaponHasItsSkill()
    {
        Assert.Equal(Enum.GetValues<HeroType>().Order(), Catalog.skills.heroSkills.Keys.Order());
        Assert.Equal(Enum.GetValues<WeaponName>().Order(), Catalog.skills.weaponSkills.Keys.Order());
        Assert.All(Catalog.skills.heroSkills.Values, s => Assert.True(s.isChefAbility && s.coolDown > 0f));
        Assert.All(Catalog.skills.weaponSkills.Values, s => Assert.True(s is WeaponAbility { isChefAbility: false } && s.coolDown > 0f));
        Assert.IsType<MexicanStandoff>(Catalog.skills.weaponSkills[WeaponName.MouseShooter]);
        Assert.IsType<DoomPan>(Catalog.skills.weaponSkills[WeaponName.FryingPan]);
        Assert.True(((DoomPan)Catalog.skills.weaponSkills[WeaponName.FryingPan]).duration > 0);
    }

    [Fact]
    public void RowsCoverEveryPassiveKindAndNameRealSkills()
    {
        var rows = Catalog.rows.weapons.Values.Concat(Catalog.rows.hats.Values).Concat(Catalog.rows.aprons.Values).Concat(Catalog.rows.backpacks.Values).SelectMany(r => r).ToList();
        var passives = rows.OfType<ItemAddPassive>().Select(r => r.passive!.GetType()).ToHashSet();
        var expected = typeof(SOPassive).GetCustomAttributes(typeof(KnownSubtypeAttribute), false).Cast<KnownSubtypeAttribute>()
            .Select(a => a.Subtype).Where(t => t != typeof(PepperOverheat) && t != typeof(ReduceEnemySpeedByPoision));
        Assert.Empty(expected.Except(passives));
        foreach (ItemUpgradeSkill row in rows.OfType<ItemUpgradeSkill>())
        {
            Assert.NotNull(SkillCatalog.Load(GameHostOptions.FindContentRoot()).skills.weaponSkills.GetValueOrDefault(row.weapon));
        }
    }

    [Fact]
    public void TheCatalogueGivesTheDefinitionsTheirSkillsAndRows()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);
        SkillCatalog.Load(root).Attach(defs);
        Assert.All(defs.heroes.controllers, h => Assert.NotNull(h.heroAbility));
        Assert.All(defs.weapons.controllers, w => Assert.IsAssignableFrom<WeaponAbility>(w.ability));
        Assert.IsType<BattleCry>(defs.heroes.controllers.Single(h => h.heroType == HeroType.ChefCat).heroAbility);
        Assert.IsType<CannonBarrageModify>(defs.weapons.controllers.Single(w => w.weaponName == WeaponName.HandCannon).itemCards[1]);
        Assert.IsType<ItemAddPassive>(defs.hats.controllers.Single(h => h.hatName == HatName.KitchenHat).itemCards[0]);
    }

    [Fact]
    public void SkillsAndRowsSurviveARoundTrip()
    {
        string json = DataSerializer.ToJson(Catalog.rows);
        ItemRowContent back = DataSerializer.FromJson<ItemRowContent>(json)!;
        Assert.Equal(json, DataSerializer.ToJson(back));
        Assert.Contains("\"$type\":\"AuraAttackEnhance\"", json, StringComparison.Ordinal);
        Assert.DoesNotContain("host", json, StringComparison.Ordinal);
    }
}
