using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The skill assets of the running game (one object per skill for the whole run) and the equipment upgrade
/// rows, read from <c>data/skills/skills.json</c> and <c>data/passives/item-rows.json</c>, and tied to the
/// hero and item definitions by their enum names.
/// </summary>
public sealed class SkillCatalog
{
    public const string SkillsFile = "data/skills/skills.json";
    public const string RowsFile = "data/passives/item-rows.json";
    public const string PassivesFile = "data/passives/passives.json";

    public SkillContent skills = new();
    public ItemRowContent rows = new();

    /// <summary>Passive assets that units attach by name (the pepper tower's overheat, for one).</summary>
    public Dictionary<string, SOPassive> passives = [];

    /// <summary>The running game's catalogue, read from its content folder on first use.</summary>
    public static SkillCatalog Current => EngineContext.Current.GetService(() =>
    {
        string root = EngineContext.Current.ContentRoot;
        return EngineContext.Current.EarlyLoads.Take(root, () => Load(root));
    });

    /// <summary>The skill asset of a weapon, or null.</summary>
    public static WeaponAbility? WeaponSkill(WeaponName weapon) =>
        Current.skills.weaponSkills.GetValueOrDefault(weapon) as WeaponAbility;

    /// <summary>The passive asset of that name, or null.</summary>
    public static SOPassive? Passive(string name) => Current.passives.GetValueOrDefault(name);

    public static SkillCatalog Load(string contentRoot)
    {
        var catalog = new SkillCatalog
        {
            skills = Read<SkillContent>(contentRoot, SkillsFile) ?? new SkillContent(),
            rows = Read<ItemRowContent>(contentRoot, RowsFile) ?? new ItemRowContent(),
            passives = Read<PassiveContent>(contentRoot, PassivesFile)?.passives ?? [],
        };
        return catalog;
    }

    /// <summary>Gives each hero its skill, each weapon its skill and each item its upgrade rows.</summary>
    public void Attach(Definitions definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (SOHeroController hero in definitions.heroes.controllers)
        {
            hero.heroAbility = skills.heroSkills.GetValueOrDefault(hero.heroType) ?? hero.heroAbility;
        }

        foreach (SOWeaponController weapon in definitions.weapons.controllers)
        {
            weapon.ability = skills.weaponSkills.GetValueOrDefault(weapon.weaponName) ?? weapon.ability;
            weapon.itemCards = rows.weapons.GetValueOrDefault(weapon.weaponName) ?? weapon.itemCards;
        }

        foreach (SOHatController hat in definitions.hats.controllers)
        {
            hat.itemCards = rows.hats.GetValueOrDefault(hat.hatName) ?? hat.itemCards;
        }

        foreach (SOApronController apron in definitions.aprons.controllers)
        {
            apron.itemCards = rows.aprons.GetValueOrDefault(apron.apronName) ?? apron.itemCards;
        }

        foreach (SOBackpackController backpack in definitions.backpacks.controllers)
        {
            backpack.itemCards = rows.backpacks.GetValueOrDefault(backpack.backpackName) ?? backpack.itemCards;
        }
    }

    private static T? Read<T>(string contentRoot, string relative)
        where T : class
    {
        string? path = ContentPath.Resolve(contentRoot, relative);
        if (path is null || !File.Exists(path))
        {
            Debug.LogError($"{relative} is missing");
            return null;
        }

        try
        {
            return DataSerializer.FromJson<T>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is SerializationFailure or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{relative} cannot be read: {e.Message}");
            return null;
        }
    }
}
