/*
 * Reads the JSON tables under the data folder into one Definitions object and checks them on the
 * way. LoadAll reads the shared tables first, then Each reads one file per enumeration member for
 * heroes, towers, enemies, weapons and worn items. Every file goes through Read, which hands a
 * FieldReader to the matching reader, refuses leftover fields and turns a ContentError into an
 * entry of the error list, so loading goes on. The remaining methods build pieces such as looks,
 * stats and cards, and report bad input by throwing r.Error. The order in LoadAll matters, because
 * Rarity and LevelUp look names up in tables filled earlier.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Localization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Loads the unit and item definitions and their tables from <c>content/data/</c>. Every file is checked as
/// it is read: a missing, mistyped, unknown or out-of-range field is an error naming the file and the field,
/// the file is left out, and the other files still load. Every member of each key enumeration must have
/// its file.
/// </summary>
public static partial class DefinitionLoader
{
    /// <summary>
    /// Relative to the content root. The messages in Rarity and LevelUp spell out "data/"
    /// themselves and do not follow a change here.
    /// </summary>
    public const string Folder = "data";

    /// <summary>Loads every definition file; problems are logged and listed in <see cref="Definitions.errors"/>.</summary>
    public static Definitions LoadAll(string contentRoot)
    {
        var defs = new Definitions();
        // Rarities and level-up tables must come before the definitions that name them; an entry
        // missing from them makes each such later file fail with an error of its own.
        Read(defs, contentRoot, "rarities.json", r => ReadRarities(defs, r));
        Read(defs, contentRoot, "level-up.json", r => ReadLevelUps(defs, r));
        Read(defs, contentRoot, "hero-exp.json", r => ReadHeroExps(defs, r));
        Read(defs, contentRoot, "unlock-features.json", r => ReadUnlockFeatures(defs, r));
        Read(defs, contentRoot, "rank-rewards.json", r => ReadRankRewards(defs, r));
        Read(defs, contentRoot, "game-information.json", r => ReadGameInformation(defs, r));
        Read(defs, contentRoot, "ranked-stages.json", r => ReadRankedStages(defs, r));
        Read(defs, contentRoot, "battle-cards.json", r => ReadBattleCards(defs, r));
        Read(defs, contentRoot, "game-textures.json", r => ReadGameTextures(defs, r));

        defs.heroes.controllers = Each<HeroType, SOHeroController>(defs, contentRoot, "heroes", (r, k) => ReadHero(defs, r, k));
        defs.towers.controllers = Each<TowerType, SOTowerController>(defs, contentRoot, "towers", (r, k) => ReadTower(defs, r, k));
        // Only the controller list is set. The lookup behind EnemyCollection's indexer and
        // Contains stays empty until its Init is called.
        defs.enemies.controllers = Each<EnemyCode, SOEnemyController>(defs, contentRoot, "enemies", (r, k) => ReadEnemy(r, k));
        defs.weapons.controllers = Each<WeaponName, SOWeaponController>(defs, contentRoot, "weapons", (r, k) => ReadWeapon(defs, r, k));
        defs.hats.controllers = Each<HatName, SOHatController>(defs, contentRoot, "hats", (r, k) => ReadItem(defs, r, new SOHatController { hatName = k }, "hatName", k, "LocalizationHat"));
        defs.aprons.controllers = Each<ApronName, SOApronController>(defs, contentRoot, "aprons", (r, k) => ReadItem(defs, r, new SOApronController { apronName = k }, "apronName", k, "LocalizationApron"));
        defs.backpacks.controllers = Each<BackpackName, SOBackpackController>(defs, contentRoot, "backpacks", (r, k) => ReadItem(defs, r, new SOBackpackController { backpackName = k }, "backpackName", k, "LocalizationBackpack"));
        // Returned even when files failed, so the caller has to look at the error list to know
        // whether the content is complete.
        return defs;
    }

    /// <summary>
    /// Only ContentError is caught; any other exception leaves LoadAll and ends the whole load.
    /// </summary>
    private static void Read(Definitions defs, string contentRoot, string relative, Action<FieldReader> read)
    {
        string file = Folder + "/" + relative;
        try
        {
            FieldReader.ReadFile(contentRoot, file, reader =>
            {
                read(reader);
                // Has to follow the reader, since a field counts as known once it has been read.
                // "$comment" is allowed at the top level of a file; the nested objects read below
                // do not allow it.
                reader.NoOtherFields("$comment");
                return true;
            });
            // Reached only when nothing was thrown, so it counts files that passed every check.
            defs.filesLoaded++;
        }
        catch (ContentError e)
        {
            // The first problem ends the reading of a file, so a file with several mistakes shows
            // them one at a time.
            defs.errors.Add(e.Message);
            Debug.LogError(e.Message);
        }
    }

    /// <summary>One file per enumeration member, <c>folder/Member.json</c>, in enumeration order.</summary>
    private static List<T2> Each<T1, T2>(Definitions defs, string contentRoot, string folder, Func<FieldReader, T1, T2> read)
        where T1 : struct, Enum
        where T2 : SOController
    {
        // May end up shorter than the enumeration when files fail, so a position in the list must
        // not be taken for an enum value.
        var list = new List<T2>();
        // Enum.GetValues sorts by numeric value, not by the order of declaration.
        foreach (T1 key in Enum.GetValues<T1>())
        {
            string name = key.ToString();
            Read(defs, contentRoot, folder + "/" + name + ".json", r =>
            {
                T2 controller = read(r, key);
                // The name comes from the enumeration member, and so matches the file name,
                // whatever the reader stored.
                controller.name = name;
                list.Add(controller);
            });
        }

        return list;
    }

    /// <summary>
    /// Catches a file copied under another name: a file for member A whose field says B fails with
    /// "is B in the file of A".
    /// </summary>
    private static void Key<T>(FieldReader r, string field, T expected)
        where T : struct, Enum
    {
        T key = r.Enum<T>(field);
        if (!EqualityComparer<T>.Default.Equals(key, expected))
        {
            throw r.Error(field, $"is {key} in the file of {expected}");
        }
    }

    /// <summary>
    /// The field is required, so a caller with an optional text tests Has first, as Card does.
    /// </summary>
    private static GameLocalizedString Text(FieldReader r, string field, string table) =>
        new(new LocalizedStringReference(table, TableEntryReference.ByName(r.String(field))));

    private static SORarity Rarity(Definitions defs, FieldReader r)
    {
        Rarity rarity = r.Enum<Rarity>("rarity");
        return defs.rarities.TryGetValue(rarity, out SORarity? data) ? data : throw r.Error("rarity", $"{rarity} has no entry in data/rarities.json");
    }

    /// <summary>
    /// The level-up tables use ordinal keys, so the name must match in upper and lower case too.
    /// </summary>
    private static SOLevelUp LevelUp(Definitions defs, FieldReader r)
    {
        string name = r.String("levelUp");
        return defs.levelUps.TryGetValue(name, out SOLevelUp? data) ? data : throw r.Error("levelUp", $"'{name}' is not a table of data/level-up.json");
    }

    private static UnitLook Look(FieldReader parent)
    {
        FieldReader r = parent.Object("look");
        var look = new UnitLook
        {
            sprite = r.Sprite("sprite"),
            tint = r.OptString("tint", "#FFFFFF"),
            size = r.OptFloat("size", 1f, 0.1f, 10f),
        };
        // Parsed only to check it; the look keeps the tint as text.
        if (!Engine.Math.Color.TryParseHex(look.tint, out _))
        {
            throw r.Error("tint", $"'{look.tint}' is not a colour (#RRGGBB)");
        }

        foreach (FieldReader p in r.OptObjects("parts"))
        {
            look.parts.Add(new UnitLook.LookPart
            {
                sprite = p.Sprite("sprite"),
                x = p.OptFloat("x", 0f, -2f, 2f),
                y = p.OptFloat("y", 0f, -2f, 2f),
                scale = p.OptFloat("scale", 0.5f, 0.05f, 3f),
            });
            // Each part has its own reader, so the check on the look below does not cover the
            // fields of a part.
            p.NoOtherFields();
        }

        r.NoOtherFields();
        return look;
    }

    /// <summary>Base stats: at most one stat per kind, enhancement buffs of kinds the stats have.</summary>
    private static T BaseStats<T>(FieldReader parent, bool needsStats = true)
        where T : SOBaseStats, new()
    {
        FieldReader r = parent.Object("baseStats");
        var stats = new T
        {
            stats = r.Kinds<Stat>("stats", nonEmpty: needsStats),
            buffPercentageStats = r.Kinds<BuffPercentageStat>("buffPercentageStats"),
        };
        // HashSet.Add returns false for a kind already seen. Kinds A, B, A fail at the third
        // entry, reported as stats[2].
        var kinds = new HashSet<StatType>();
        for (int i = 0; i < stats.stats.Count; i++)
        {
            if (!kinds.Add(stats.stats[i].StatType))
            {
                throw r.Error($"stats[{i}]", $"repeats the stat kind {stats.stats[i].StatType}");
            }
        }

        // Read only for hero stats and before the NoOtherFields below; in any other stats object
        // the same field is left unread and refused as unknown.
        if (stats is SOHeroBaseStats hero)
        {
            hero.buffStatPerGameplayLevel = r.Kinds<BuffPercentageStat>("buffStatPerGameplayLevel", nonEmpty: true);
        }

        r.NoOtherFields();
        return stats;
    }

    /// <summary>
    /// Reads the fields shared by cards and leaves out NoOtherFields, because the caller still has
    /// fields of its own to read from the same object.
    /// </summary>
    private static TCard Card<TCard>(FieldReader r)
        where TCard : BaseCard, new()
    {
        // Minus one, also the default, stands for unlimited. Omitted gives isUnlimited with
        // appearTimes 0; 3 gives a limited card with 3; 0 gives a limited card with 0.
        int appear = r.OptInt("appearTimes", -1, -1, 1000);
        var card = new TCard
        {
            cardName = r.String("cardName"),
            description = r.OptString("description"),
            spriteName = r.Has("sprite") ? r.Sprite("sprite") : r.OptString("sprite"),
            isUnlimited = appear < 0,
            appearTimes = Math.Max(0, appear),
        };
        // Resolved even when neither key is present, so a wrong table name is reported in that
        // case too. Both descriptions use the same table.
        string table = CardTextTable(r);
        if (r.Has("descriptionKey"))
        {
            card.CardDescriptionLocalized = Text(r, "descriptionKey", table);
        }

        if (r.Has("secondDescriptionKey"))
        {
            card.isSecondDes = true;
            card.CardDescriptionLocalizedSecond = Text(r, "secondDescriptionKey", table);
        }

        // These are separate tests, not a chain, so a card that matches more than one type gets
        // the fields of each.
        if (card is TowerCard tower)
        {
            tower.level = r.OptInt("level", 1, 0, 20);
        }

        if (card is HeroCard hero)
        {
            hero.level = r.OptInt("level", 1, 0, 20);
        }

        if (card is TemporaryTowerStat boost)
        {
            boost.duration = r.Float("duration", 0.1f, 600f);
        }

        return card;
    }

    /// <summary>The string table of a card's texts, by its table name ("Tower", "Gameplay", "Chef", "Weapon"); Gameplay when unnamed.</summary>
    private static string CardTextTable(FieldReader r)
    {
        string name = r.OptString("descriptionTable", nameof(LocalizationHelper.TableID.Gameplay));
        // Enum.TryParse also accepts numbers and comma-separated names. IsDefined drops values
        // that match no member, and the int test drops text such as "1", which would otherwise
        // pass as a member's number.
        return Enum.TryParse(name, ignoreCase: false, out LocalizationHelper.TableID id) && Enum.IsDefined(id) && !int.TryParse(name, out _)
            ? LocalizationHelper.GetTableCollectionName(id)
            : throw r.Error("descriptionTable", $"'{name}' is not a string table ({string.Join(", ", Enum.GetNames<LocalizationHelper.TableID>())})");
    }

    private static HeroCard HeroCardOf(FieldReader r)
    {
        string kind = r.String("kind");
        HeroCard card = kind switch
        {
            "HeroCard" => Card<HeroCard>(r),
            "TemporaryTowerStat" => TimedKit(r),
            "PermanentTowerStat" => PermanentKit(r),
            _ => UpgradeHeroCardOf(r, kind)
                ?? throw r.Error("kind", $"'{kind}' is not a hero card kind (HeroCard, TemporaryTowerStat, PermanentTowerStat, {string.Join(", ", UpgradeHeroKinds)})"),
        };
        // Only here have both the shared fields and those of the kind been read, so whatever
        // remains is unknown to this kind.
        r.NoOtherFields();
        return card;
    }

    private static TowerCard TowerCardOf(FieldReader r)
    {
        string kind = r.String("kind");
        // A plain tower card or tower-effect card does nothing when picked, so the files name an upgrade kind.
        TowerCard card = UpgradeTowerCardOf(r, kind)
            ?? throw r.Error("kind", $"'{kind}' is not a tower upgrade card kind ({string.Join(", ", UpgradeTowerKinds)})");
        r.NoOtherFields();
        return card;
    }

    /// <summary>
    /// Also serves the spell nested in an AddSpellCard, through SpellOf, so such a spell obeys the
    /// same checks.
    /// </summary>
    private static SpellCard SpellCardOf(FieldReader r)
    {
        string kind = r.String("kind");
        SpellCard card = kind switch
        {
            "SweepCard" => Spell<SweepCard>(r),
            "PoisonCard" => Spell<PoisonCard>(r),
            "BurningCard" => Spell<BurningCard>(r),
            "HealingCard" => Spell<HealingCard>(r),
            "DoubleCritCard" => Spell<DoubleCritCard>(r),
            "DoubleSpeedCard" => Spell<DoubleSpeedCard>(r),
            "SpellCard" => Spell<SpellCard>(r),
            _ => UpgradeSpellCardOf(r, kind)
                ?? throw r.Error("kind", $"'{kind}' is not a spell card kind (SweepCard, PoisonCard, BurningCard, HealingCard, DoubleCritCard, DoubleSpeedCard, SpellCard, {string.Join(", ", UpgradeSpellKinds)})"),
        };
        // Common to all spell kinds and kept at the card's own id when omitted. It must be read
        // before NoOtherFields, or the field would be refused.
        card.id = r.OptInt("id", card.id, 0, 100);
        r.NoOtherFields();
        return card;
    }

    /// <summary>
    /// The third component is fixed at zero: chapter 2, stage 5 becomes (2, 5, 0).
    /// </summary>
    private static Int3 StageId(int chapter, int stage) => new(chapter, stage, 0);
}
