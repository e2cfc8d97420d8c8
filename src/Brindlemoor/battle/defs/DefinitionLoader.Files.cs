using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>The readers of each definition file.</summary>
public static partial class DefinitionLoader
{
    private static void ReadRarities(Definitions defs, FieldReader root)
    {
        foreach (FieldReader r in root.Objects("rarities", nonEmpty: true))
        {
            Entry(defs, () =>
            {
                var rarity = new SORarity
                {
                    rarity = r.Enum<Rarity>("rarity"),
                    basePrice = r.Int("basePrice", 1, 1_000_000),
                    stepPrices = r.IntArray("stepPrices", 0, 1_000_000, nonEmpty: true),
                    enhanceStep = r.Int("enhanceStep", 1, 100),
                    color = r.String("color"),
                    rarityHolderSprite = r.Sprite("rarityHolder"),
                    rarityTagSprite = r.Sprite("rarityTag"),
                };
                r.NoOtherFields();
                if (!defs.rarities.TryAdd(rarity.rarity, rarity))
                {
                    throw r.Error("rarity", $"{rarity.rarity} is listed twice");
                }
            });
        }

        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            if (!defs.rarities.ContainsKey(rarity))
            {
                Report(defs, root.Error("rarities", $"{rarity} is missing"));
            }
        }
    }

    private static void ReadLevelUps(Definitions defs, FieldReader root)
    {
        foreach (FieldReader r in root.Objects("tables", nonEmpty: true))
        {
            Entry(defs, () =>
            {
                string name = r.String("name");
                var table = new SOLevelUp { requiredDuplicate = r.IntArray("requiredDuplicate", 1, 100_000, nonEmpty: true) };
                r.NoOtherFields();
                if (!defs.levelUps.TryAdd(name, table))
                {
                    throw r.Error("name", $"'{name}' is listed twice");
                }
            });
        }
    }

    private static void ReadHeroExps(Definitions defs, FieldReader root)
    {
        foreach (FieldReader r in root.Objects("tables", nonEmpty: true))
        {
            Entry(defs, () =>
            {
                string name = r.String("name");
                var table = new SOHeroExp { exps = [.. r.IntArray("exps", 1, 10_000_000, nonEmpty: true)] };
                r.NoOtherFields();
                if (!defs.heroExps.TryAdd(name, table))
                {
                    throw r.Error("name", $"'{name}' is listed twice");
                }
            });
        }
    }

    /// <summary>
    /// Reads one entry of a shared table: a bad entry is reported and costs only itself (and what names it),
    /// so one broken rarity or level table does not take the whole file with it.
    /// </summary>
    private static void Entry(Definitions defs, Action read)
    {
        try
        {
            read();
        }
        catch (ContentError e)
        {
            Report(defs, e);
        }
    }

    private static void Report(Definitions defs, ContentError e)
    {
        defs.errors.Add(e.Message);
        Engine.Core.Debug.LogError(e.Message);
    }

    private static void ReadUnlockFeatures(Definitions defs, FieldReader root)
    {
        foreach (FieldReader r in root.Objects("lockInfos", nonEmpty: true))
        {
            defs.unlockFeatures.lockInfos.Add(new LockInfo { level = r.Int("level", 0, 10_000), featureType = r.Enum<LockFeatureType>("featureType") });
            r.NoOtherFields();
        }
    }

    /// <summary>
    /// The rank-reward tables by name, each five ranges of 0-based ranks in the order of the reward table's
    /// rows (first, second, third, fourth to ninth, tenth to ninety-ninth): a range [x, y] pays ranks x to y - 1.
    /// </summary>
    private static void ReadRankRewards(Definitions defs, FieldReader root)
    {
        foreach (FieldReader t in root.Objects("tables", nonEmpty: true))
        {
            string name = t.String("name");
            var table = new SORankReward();
            int last = 0;
            List<FieldReader> ranges = t.Objects("rankRewards", nonEmpty: true);
            if (ranges.Count != SORankReward.Rows)
            {
                throw t.Error("rankRewards", $"must hold {SORankReward.Rows} ranges, one per row of the reward table, not {ranges.Count}");
            }

            foreach (FieldReader r in ranges)
            {
                int[] range = r.IntArray("rankRange", 0, 1_000_000, nonEmpty: true);
                if (range.Length != 2 || range[1] <= range[0] || range[0] < last)
                {
                    throw r.Error("rankRange", "must be [first, past last] of 0-based ranks, after the range before it");
                }

                last = range[1];
                var rewards = new List<RewardInfo>();
                foreach (FieldReader w in r.Objects("rewards", nonEmpty: true))
                {
                    rewards.Add(new RewardInfo { rewardType = w.Enum<RewardReceive.RewardType>("rewardType"), id = w.OptInt("id", 0, 0, 1000), amount = w.Int("amount", 1, 1_000_000) });
                    w.NoOtherFields();
                }

                table.rankRewards.Add(new SORankReward.RankReward { rankRange = new Int2(range[0], range[1]), rewards = rewards });
                r.NoOtherFields();
            }

            if (!defs.rankRewardTables.TryAdd(name, table))
            {
                throw t.Error("name", $"'{name}' names two tables");
            }

            t.NoOtherFields();
        }
    }

    /// <summary>
    /// The leaderboard stages, in the order the menus list them: an endless stage names its world pool (one
    /// world per season, in a cycle) and its rank-reward table; its id is its place in the list.
    /// </summary>
    private static void ReadRankedStages(Definitions defs, FieldReader root)
    {
        var boards = new HashSet<string>(StringComparer.Ordinal);
        List<FieldReader> list = root.Objects("rankedStages", nonEmpty: true);
        for (int i = 0; i < list.Count; i++)
        {
            FieldReader r = list[i];
            string board = r.String("leaderboardId");
            if (!boards.Add(board))
            {
                throw r.Error("leaderboardId", $"'{board}' is the board of an earlier stage");
            }

            List<string> worlds = r.Strings("worlds", nonEmpty: true);
            var pool = new AssetReferenceStageController[worlds.Count];
            for (int w = 0; w < worlds.Count; w++)
            {
                pool[w] = StageWorlds.Find(worlds[w]) ?? throw r.Error($"worlds[{w}]", $"'{worlds[w]}' is not a stage world of this game ({string.Join(", ", StageWorlds.EndlessFileNames)})");
            }

            string table = r.String("rankRewards");
            var stage = new EndlessStage
            {
                id = new Int3(-1, i, 0),
                stageId = i,
                name = r.String("name"),
                stageName = r.String("nameKey"),
                requiredLevel = r.Int("requiredLevel", 0, 1000),
                meatCost = r.Int("meatCost", 0, defs.maxMeat),
                _leaderboardId = board,
                stageThumbnailPath = r.Has("thumbnail") ? r.Sprite("thumbnail") : string.Empty,
                stageControllersPool = pool,
                rankRewardData = defs.rankRewardTables.TryGetValue(table, out SORankReward? rewards) ? rewards : throw r.Error("rankRewards", $"'{table}' is not a table of data/rank-rewards.json"),
            };
            r.NoOtherFields();
            defs.stages.rankedStages.Add(stage);
        }
    }

    private static void ReadGameInformation(Definitions defs, FieldReader r)
    {
        defs.restoreOneMeatAfterSec = r.Int("restoreOneMeatAfterSec", 1, 86_400);
        defs.maxMeat = r.Int("maxMeat", 1, 10_000);
        defs.hireRarityRate = r.IntArray("hireRarityRate", 0, 100_000, nonEmpty: true);
        if (defs.hireRarityRate.Length != 4)
        {
            throw r.Error("hireRarityRate", "must hold one rate per rarity (4)");
        }

        List<FieldReader> chapters = r.Objects("chapters", nonEmpty: true);
        for (int c = 0; c < chapters.Count; c++)
        {
            var chapter = new SOChapter
            {
                chapterId = c,
                chapterName = chapters[c].String("name"),
                chapterNameKey = chapters[c].OptString("nameKey"),
                chapterThumbnail = chapters[c].Has("thumbnail") ? chapters[c].Sprite("thumbnail") : string.Empty,
            };
            List<FieldReader> stages = chapters[c].Objects("stages", nonEmpty: true);
            for (int s = 0; s < stages.Count; s++)
            {
                FieldReader st = stages[s];
                string world = st.String("world");
                chapter.stages.Add(new NormalStage
                {
                    id = StageId(c, s),
                    name = st.String("name"),
                    meatCost = st.Int("meatCost", 0, defs.maxMeat),
                    stageControllerReference = StageWorlds.Find(world) ?? throw st.Error("world", $"'{world}' is not a stage world of this game ({string.Join(", ", StageWorlds.Names)})"),
                });
                st.NoOtherFields();
            }

            chapters[c].NoOtherFields();
            defs.stages.chapters.Add(chapter);
        }
    }

    private static void ReadBattleCards(Definitions defs, FieldReader r)
    {
        foreach (FieldReader s in r.Objects("spellCards", nonEmpty: true))
        {
            defs.spellCollection.spellCards.Add(SpellCardOf(s));
        }

        FieldReader sweep = r.Object("sweepCard");
        defs.sweepCard = Spell<SweepCard>(sweep);
        sweep.NoOtherFields();
        FieldReader poison = r.Object("poisonCard");
        defs.poisonCard = Spell<PoisonCard>(poison);
        poison.NoOtherFields();
        FieldReader burning = r.Object("burningCard");
        defs.burningCard = Spell<BurningCard>(burning);
        burning.NoOtherFields();
        FieldReader boosts = r.Object("boostCards");
        foreach (HeroType hero in Enum.GetValues<HeroType>())
        {
            FieldReader b = boosts.Object(hero.ToString());
            defs.boostCards[hero] = TimedKit(b);
            b.NoOtherFields();
        }

        boosts.NoOtherFields();
    }

    private static SOHeroController ReadHero(Definitions defs, FieldReader r, HeroType key)
    {
        Key(r, "heroType", key);
        string exp = r.String("heroExp");
        var hero = new SOHeroController
        {
            heroType = key,
            HeroControllerNameLocalized = Text(r, "nameKey", "LocalizationChef"),
            HeroControllerDescriptionLocalized = Text(r, "descriptionKey", "LocalizationChef"),
            description = r.OptString("description"),
            rarityData = Rarity(defs, r),
            levelUpData = LevelUp(defs, r),
            heroExp = defs.heroExps.TryGetValue(exp, out SOHeroExp? table) ? table : throw r.Error("heroExp", $"'{exp}' is not a table of data/hero-exp.json"),
            heroIconSprite = r.Sprite("icon"),
            kitHolderSprite = r.Sprite("kitHolder"),
            look = Look(r),
            baseStats = BaseStats<SOHeroBaseStats>(r),
        };
        hero.heroStatus.statusList = r.Kinds<StatusElement>("statusRows", nonEmpty: true);
        hero.heroCards = [.. r.Objects("heroCards").Select(HeroCardOf)];
        hero.heroUpgradeCards = [.. r.Objects("heroUpgradeCards").Select(HeroCardOf)];
        return hero;
    }

    private static SOTowerController ReadTower(Definitions defs, FieldReader r, TowerType key)
    {
        Key(r, "towerType", key);
        var tower = new SOTowerController
        {
            towerType = key,
            TowerControllerNameLocalized = Text(r, "nameKey", "LocalizationTower"),
            TowerControllerDescriptionLocalized = Text(r, "descriptionKey", "LocalizationTower"),
            description = r.OptString("description"),
            rarityData = Rarity(defs, r),
            levelUpData = LevelUp(defs, r),
            towerIcon = r.Sprite("icon"),
            look = Look(r),
            baseStats = BaseStats<SOBaseStats>(r),
        };
        tower.towerStatus.statusList = r.Kinds<StatusElement>("statusRows");
        FieldReader merge = r.Object("towerMerge");
        tower.towerMerge = new SOTowerMerge
        {
            mergeStats = merge.Kinds<Core.BuffPercentageStat>("mergeStats", nonEmpty: true),
            MergeDescriptionLocalized = Text(merge, "descriptionKey", "LocalizationTower"),
            ToLevelLocalized = new GameLocalizedString(new Engine.Localization.LocalizedStringReference("LocalizationGameplay", "MERGE_TO_LEVEL")),
            description = merge.OptString("description"),
        };
        merge.NoOtherFields();
        tower.towerCards = [.. r.Objects("towerCards").Select(TowerCardOf)];
        tower.commonCards = [.. r.Objects("commonCards").Select(TowerCardOf)];
        FieldReader add = r.Object("addTowerCard");
        tower.addTowerCard = Card<AddTowerCard>(add);
        add.NoOtherFields();
        return tower;
    }

    private static SOEnemyController ReadEnemy(FieldReader r, EnemyCode key)
    {
        Key(r, "enemyCode", key);
        return new SOEnemyController
        {
            enemyCode = key,
            icon = r.Sprite("icon"),
            iconBig = r.Sprite("iconBig"),
            look = Look(r),
            baseStats = BaseStats<SOBaseStats>(r),
        };
    }

    private static SOWeaponController ReadWeapon(Definitions defs, FieldReader r, WeaponName key)
    {
        SOWeaponController weapon = ReadItem(defs, r, new SOWeaponController { weaponName = key }, "weaponName", key, "LocalizationWeapon");
        weapon.heroCard = r.Has("heroCard") ? HeroCardOf(r.Object("heroCard")) : null;
        return weapon;
    }

    private static T ReadItem<T, TKey>(Definitions defs, FieldReader r, T item, string keyField, TKey key, string table)
        where T : SOItemController
        where TKey : struct, Enum
    {
        Key(r, keyField, key);
        item.ItemNameLocalized = Text(r, "nameKey", table);
        item.ItemDescriptionLocalized = Text(r, "descriptionKey", table);
        item.nameItem = r.String("nameItem");
        item.description = r.OptString("description");
        item.rarityData = Rarity(defs, r);
        item.levelUpData = LevelUp(defs, r);
        item.inGameSpriteName = r.Sprite("sprite");
        item.look = Look(r);
        item.baseStats = BaseStats<SOBaseStats>(r);
        item.itemStatus.statusList = r.Kinds<StatusElement>("statusRows");
        return item;
    }
}
