/*
 * Checks the skill content on disk against the code that reads it: the enums, the subtype lists on
 * the base types, the text tables and the serializer. A catalogue loaded once is shared by the
 * tests, which only read it; the test that attaches skills to definitions loads its own. Other
 * tests build one instance of every declared kind and send it through the serializer, or walk the
 * type graph that the JSON reader would follow. A new hero, weapon, passive or row kind therefore
 * needs matching content, and a new kind also changes the expected counts.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using BattleCore = Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Battle.Defs;

public class SkillContentTests
{
    /// <summary>
    /// Loaded when the class is first used and shared by all its tests, so a test that changed it
    /// would affect the others.
    /// </summary>
    private static readonly SkillCatalog Catalog = SkillCatalog.Load(GameHostOptions.FindContentRoot());

    [Fact]
    public void EveryHeroAndWeaponHasItsSkill()
    {
        // Comparing sorted keys with the enum catches both a hero without a skill and a skill
        // under a key that is not an enum value.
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
        // A passive kind counts as covered if an item row adds it or the catalogue lists it
        // directly, so both sources are joined before the comparison.
        var passives = rows.OfType<ItemAddPassive>().Select(r => r.passive!.GetType()).Concat(Catalog.passives.Values.Select(p => p.GetType())).ToHashSet();
        Assert.Empty(KindsOf(typeof(SOPassive)).Except(passives));
        Assert.Equal(20f, Assert.IsType<PepperOverheat>(Catalog.passives["PepperOverheat"]).cooldown);
        foreach (ItemUpgradeSkill row in rows.OfType<ItemUpgradeSkill>())
        {
            // GetValueOrDefault gives null for a weapon without a skill, so a bad row fails as an
            // assertion and not as a missing key exception.
            Assert.NotNull(SkillCatalog.Load(GameHostOptions.FindContentRoot()).skills.weaponSkills.GetValueOrDefault(row.weapon));
        }
    }

    [Fact]
    public void TheCatalogueGivesTheDefinitionsTheirSkillsAndRows()
    {
        string root = GameHostOptions.FindContentRoot();
        Definitions defs = DefinitionLoader.LoadAll(root);
        // Definitions and skills are loaded separately. Attach fills in heroAbility, ability and
        // itemCards on the definitions, so it has to run before the checks below.
        SkillCatalog.Load(root).Attach(defs);
        Assert.All(defs.heroes.controllers, h => Assert.NotNull(h.heroAbility));
        Assert.All(defs.weapons.controllers, w => Assert.IsAssignableFrom<WeaponAbility>(w.ability));
        Assert.IsType<BattleCry>(defs.heroes.controllers.Single(h => h.heroType == HeroType.ChefCat).heroAbility);
        Assert.IsType<CannonBarrageModify>(defs.weapons.controllers.Single(w => w.weaponName == WeaponName.HandCannon).itemCards[1]);
        Assert.IsType<ItemAddPassive>(defs.hats.controllers.Single(h => h.hatName == HatName.KitchenHat).itemCards[0]);
    }

    [Fact]
    public void EverySkillAndRowTextIsInTheSkillTable()
    {
        string table = Path.Combine(GameHostOptions.FindContentRoot(), "strings", "en", "LocalizationSkill.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(table));
        // Reads the raw table file rather than the localization code, so a missing key shows up
        // without any fallback text in between.
        var keys = doc.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()).ToHashSet();
        var rows = Catalog.rows.weapons.Values.Concat(Catalog.rows.hats.Values).Concat(Catalog.rows.aprons.Values).Concat(Catalog.rows.backpacks.Values).SelectMany(r => r);
        // Each skill contributes two texts, its name and its description, and each row contributes
        // one.
        var used = Catalog.skills.heroSkills.Values.Concat(Catalog.skills.weaponSkills.Values)
            .SelectMany(s => new[] { s.SkillNameLocalized, s.SkillDescriptionLocalized })
            .Concat(rows.Select(r => r.ItemEvolveLocalization))
            .ToList();
        Assert.All(used, text =>
        {
            Assert.Equal("LocalizationSkill", text.localizedString.TableCollectionName);
            Assert.Contains(text.localizedString.Key, keys);
        });
    }

    [Fact]
    public void EverySkillNameAndDescriptionResolvesInItsOwnTable()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // Capture starts before Init so that warnings raised while the tables load are also seen
        // by the last assertion.
        using var log = Debug.BeginCapture();
        LocalizationHelper.Init();
        // Tables load over several steps, so texts can be looked up only after this wait; it gives
        // up after 120 and fails the test.
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));

        string strings = Path.Combine(d.Context.ContentRoot, "strings", "en");
        string[] onDisk = [.. Directory.GetFiles(strings, "*.json").Select(Path.GetFileNameWithoutExtension).Order()!];
        // Compares both ways: a file without a TableID fails just as a TableID without a file
        // does.
        Assert.Equal(onDisk, Enum.GetValues<LocalizationHelper.TableID>().Select(LocalizationHelper.GetTableCollectionName).Order());

        foreach (SOAbility skill in Catalog.skills.heroSkills.Values.Concat(Catalog.skills.weaponSkills.Values))
        {
            Assert.NotEqual(string.Empty, skill.SkillNameLocalized.GetString());
            Assert.NotEqual(string.Empty, skill.SkillDescriptionLocalized.GetString());
        }

        Assert.Equal("Terra Shock", Catalog.skills.weaponSkills[WeaponName.WoodenSpoon].SkillNameLocalized.GetString());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(DataFormat.Json)]
    [InlineData(DataFormat.Binary)]
    public void EveryKindSurvivesARoundTrip(DataFormat format)
    {
        // Makes one instance of every declared kind, which requires each of them to have a
        // parameterless constructor.
        var content = new Kinds
        {
            passives = [.. KindsOf(typeof(SOPassive)).Select(t => (SOPassive)Activator.CreateInstance(t)!)],
            rows = [.. KindsOf(typeof(ItemUpgradeRow)).Select(t => (ItemUpgradeRow)Activator.CreateInstance(t)!)],
            skills = [.. KindsOf(typeof(SOAbility)).Select(t => (SOAbility)Activator.CreateInstance(t)!)],
        };
        ((AuraCrit)content.passives[1]).critChance = 7;
        // One value on a subclass (critChance) and one on the row base type (level) show that data
        // survives as well as types. The index 1 used for AuraCrit depends on the order in which
        // KindsOf returns the passives.
        content.rows[0].level = 3;

        Kinds back = DataSerializer.Deserialize<Kinds>(DataSerializer.Serialize(content, format), format)!;
        Assert.Equal(content.passives.Select(p => p.GetType()), back.passives.Select(p => p.GetType()));
        Assert.Equal(content.rows.Select(p => p.GetType()), back.rows.Select(p => p.GetType()));
        Assert.Equal(content.skills.Select(p => p.GetType()), back.skills.Select(p => p.GetType()));
        // Declaring or removing a kind changes these totals, so they must be updated with it.
        Assert.Equal((27, 11, 9), (back.passives.Count, back.rows.Count, back.skills.Count));
        Assert.Equal(7, ((AuraCrit)back.passives[1]).critChance);
        Assert.Equal(3, back.rows[0].level);
    }

    [Fact]
    public void SkillsAndRowsSurviveARoundTrip()
    {
        string json = DataSerializer.ToJson(Catalog.rows);
        ItemRowContent back = DataSerializer.FromJson<ItemRowContent>(json)!;
        // Comparing the text written before and after reading covers every serialized member
        // without naming them.
        Assert.Equal(json, DataSerializer.ToJson(back));
        Assert.Contains("\"$type\":\"AuraAttackEnhance\"", json, StringComparison.Ordinal);
        // This is a plain, case-sensitive substring search, so a key or a value that merely
        // contains these letters would fail too.
        Assert.DoesNotContain("host", json, StringComparison.Ordinal);
    }

    // The JSON reader learns every member of every type it may meet, and every member's type after it: one run-time
    // reference (an entity, a component, a scene object, a callback) left open in a content kind drags the whole
    // battle world into the boot's read. Each path named here is such a member to mark [IgnoreDataMember].
    [Fact]
    public void TheContentKindsReachNoRunTimeObject()
    {
        Type[] roots =
        [
            typeof(SkillContent), typeof(ItemRowContent), typeof(PassiveContent),
            typeof(List<BattleCore.Stat>), typeof(List<BattleCore.BuffPercentageStat>), typeof(List<BattleCore.BaseAttackModification>), typeof(List<StatusElement>),
        ];
        var seen = new HashSet<Type>();
        // A breadth-first queue of types, each with the path that led to it, so an offending type
        // is reported by one of its shortest routes.
        var waiting = new Queue<(Type Type, string Path)>(roots.Select(t => (t, t.Name)));
        var open = new List<string>();
        while (waiting.TryDequeue(out (Type Type, string Path) next))
        {
            (Type type, string path) = next;
            // Types can refer back to themselves or be reached by several routes; visiting each
            // once is what ends the walk.
            if (!seen.Add(type))
            {
                continue;
            }

            if (typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(BattleCore.BattleContext))
            {
                // Recorded but not expanded, so the result names the member that lets the run-time
                // world in and not everything behind it.
                open.Add($"{path} ({type.Name})");
                continue;
            }

            System.Text.Json.Serialization.Metadata.JsonTypeInfo info = JsonOptions.Current.GetTypeInfo(type);
            // Collections and dictionaries expose their contents here rather than as properties;
            // OfType drops the null that other types give.
            foreach (Type inner in new[] { info.ElementType, info.KeyType }.OfType<Type>())
            {
                waiting.Enqueue((inner, path + "[]"));
            }

            // Derived kinds are followed too, since a member declared only on a subclass is
            // invisible from its base type.
            foreach (System.Text.Json.Serialization.Metadata.JsonDerivedType kind in info.PolymorphismOptions?.DerivedTypes ?? [])
            {
                waiting.Enqueue((kind.DerivedType, $"{path}<{kind.DerivedType.Name}>"));
            }

            foreach (System.Text.Json.Serialization.Metadata.JsonPropertyInfo member in info.Properties)
            {
                waiting.Enqueue((member.PropertyType, $"{path}.{member.Name}"));
            }
        }

        Assert.Empty(open);
        // Guards against an empty pass: if the walk stopped early, open would be empty as well,
        // but this nested type would not have been reached.
        Assert.Contains(typeof(BattleCore.StackableValue), seen);
    }

    /// <summary>
    /// Reads the subtype attributes placed on the base type itself, without inherited ones, so a
    /// subclass that is not declared there is not covered by these tests.
    /// </summary>
    private static IEnumerable<Type> KindsOf(Type baseType) =>
        baseType.GetCustomAttributes(typeof(KnownSubtypeAttribute), false).Cast<KnownSubtypeAttribute>().Select(a => a.Subtype);

    /// <summary>
    /// The lists are typed by base class, so each element comes back as its own kind only if the
    /// serializer wrote which subtype it was.
    /// </summary>
    public sealed class Kinds
    {
        public List<SOPassive> passives = [];
        public List<ItemUpgradeRow> rows = [];
        public List<SOAbility> skills = [];
    }
}
