/*
 * Tests random rewards by drawing many times from a fixed seed and comparing the counts with the
 * expected weights in a chi-square test. Catalogue prepares the content and the seed, a test sorts
 * its draws into slots, and FollowsWeights judges the slots. The rarity tables are static fields
 * of the gacha helpers, so the order in which they are set and drawn from matters. Other tests
 * cover draws with few or no candidates, and the loading of the reward file with the errors it
 * reports.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class RewardDrawTests
{
    /// <summary>
    /// Large enough for the rare slots: a weight of 1 in 100 still expects 200 hits, so the
    /// chi-square approximation holds.
    /// </summary>
    private const int Draws = 20_000;

    // Chi-square critical values at p = 0.001 for 1 to 8 degrees of freedom: a fair generator fails about once in a thousand runs.
    private static readonly double[] Critical = [0, 10.83, 13.82, 16.27, 18.47, 20.52, 22.46, 24.32, 26.12];

    /// <summary>
    /// Needs a running game, since the content root comes from the current engine context. Seeding
    /// comes last, so random numbers used up while loading can't shift the sequence under test.
    /// </summary>
    private static GameInformation Catalogue(int seed)
    {
        GameInformation info = KitCatalogue.Shipped();
        info.rewardCollection = RewardAssetLoader.Load(EngineContext.Current.ContentRoot);
        Brindlemoor.Engine.Core.Random.InitState(seed);
        return info;
    }

    /// <summary>
    /// Adds up (count - expected)² / expected over the slots. For weights 40 and 60 over 20,000
    /// draws, 8,000 and 12,000 are expected; counts of 8,100 and 11,900 give 1.25 + 0.83 = 2.08,
    /// well below the limit of 10.83. Needs two to nine weights above zero, the range that the
    /// critical values serve.
    /// </summary>
    private static void FollowsWeights(int[] counts, int[] weights)
    {
        double total = counts.Sum();
        double sum = weights.Sum();
        double chi = 0;
        // Starts at -1 because the degrees of freedom are one fewer than the slots that take part.
        int dof = -1;
        for (int i = 0; i < weights.Length; i++)
        {
            // A zero weight must never be drawn, not even once. Skipping it also avoids a division
            // by an expected count of zero.
            if (weights[i] == 0)
            {
                Assert.Equal(0, counts[i]);
                continue;
            }

            double expected = total * weights[i] / sum;
            chi += (counts[i] - expected) * (counts[i] - expected) / expected;
            dof++;
        }

        Assert.True(chi < Critical[dof], $"chi-square {chi:F1} over {string.Join(", ", counts)} for weights {string.Join(", ", weights)}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void RarityDrawsFollowTheirTables(int seed)
    {
        using var game = FreshGame.Start();
        Catalogue(seed);
        // Set after the catalogue, because these are the static tables that HireInfo.Init
        // overwrites.
        CatGachaHelper.rarityRate = [60, 30, 9, 1];
        ItemGachaHelper.rarityRate = [60, 25, 10, 5];
        (Func<Rarity> Draw, int[] Weights)[] tables =
        [
            (CatGachaHelper.GetRarity, [60, 30, 9, 1]),
            (ItemGachaHelper.GetRarity, [60, 25, 10, 5]),
            (() => { ItemGachaHelper.GetWeapon(out Rarity r); return r; }, [50, 25, 15, 10]),
            (() => { ItemGachaHelper.GetOtherItems(out Rarity r); return r; }, [45, 35, 15, 5]),
            (() => { CatGachaHelper.rarityRate = [1, 0, 0, 3]; return CatGachaHelper.GetRarity(); }, [1, 0, 0, 3]),
        ];
        // Runs in list order, and the last entry must stay last: its lambda replaces the cat table
        // on every draw, while the first entry relies on 60, 30, 9, 1. The weapon and other-item
        // entries expect weights of their own, independent of the item table set above.
        foreach ((Func<Rarity> draw, int[] weights) in tables)
        {
            var counts = new int[4];
            for (int i = 0; i < Draws; i++)
            {
                // Uses the rarity's number as the slot, so the weights are listed in enum order.
                counts[(int)draw()]++;
            }

            FollowsWeights(counts, weights);
        }
    }

    [Fact]
    public void TheHireRatesReplaceBothRarityTables()
    {
        using var game = FreshGame.Start();
        GameInformation info = Catalogue(3);
        // Four different rates in rising order, so a swapped or untouched table can't pass by
        // chance.
        info.hireInfo = new HireInfo { rarityRate = [10, 20, 30, 40] };
        info.hireInfo.Init();
        Assert.Equal([10, 20, 30, 40], CatGachaHelper.rarityRate);
        Assert.Equal([10, 20, 30, 40], ItemGachaHelper.rarityRate);
        // The weapon tiers have a table of their own, which the hire rates must leave alone.
        Assert.Equal([50, 25, 15, 10], ItemGachaHelper.weaponTierRate);
    }

    [Fact]
    public void ARandomItemPicksItsKindByTheChancesAndTheBackpackTakesWhatIsLeft()
    {
        using var game = FreshGame.Start();
        Catalogue(5);
        // The 70 is there to be ignored. The backpack gets what the other three kinds leave, 100 -
        // 40 - 30 - 20 = 10, as the weights below expect.
        var asset = new RandomItem { rarity = Rarity.Common, backpackChance = 70 };
        var counts = new int[4];
        foreach (RewardReceive r in asset.GetRewardInfo(Draws))
        {
            Assert.Equal(1, r.amount);
            Assert.Equal(Rarity.Common, r.GetRarityItem());
            // The last slot takes any kind that is not a weapon, hat or apron, here the backpack.
            counts[r.rewardType switch
            {
                RewardReceive.RewardType.Weapon => 0,
                RewardReceive.RewardType.Hat => 1,
                RewardReceive.RewardType.Apron => 2,
                _ => 3,
            }]++;
        }

        Assert.Equal(Draws, counts.Sum());
        FollowsWeights(counts, [40, 30, 20, 10]);
    }

    [Fact]
    public void AnythingIsAnItemFortyTimesInAHundredAndEachCatDrawIsUniformWithinItsRarity()
    {
        using var game = FreshGame.Start();
        Catalogue(9);
        List<RewardReceive> all = new RandomAllReward().GetRewardInfo(Draws);
        // The range test relies on the item kinds lying between Weapon and Apron in the enum and
        // on the cats lying outside it.
        int items = all.Count(r => r.rewardType is >= RewardReceive.RewardType.Weapon and <= RewardReceive.RewardType.Apron);
        FollowsWeights([items, all.Count - items], [40, 60]);

        GameInformation info = GameInformation.Instance!;
        List<SOTowerController> towers = info.towerCollection.RarityDictionary[Rarity.Rare];
        List<SOHeroController> heroes = info.heroCollection.RarityDictionary[Rarity.Rare];
        // One slot per rare cat, towers first and heroes after them, which is why a hero's index
        // is shifted by the number of towers.
        var counts = new int[towers.Count + heroes.Count];
        foreach (RewardReceive r in new RandomHeroAndTower { rarity = Rarity.Rare }.GetRewardInfo(Draws))
        {
            counts[r.rewardType == RewardReceive.RewardType.Tower ? towers.FindIndex(t => (int)t.towerType == r.id) : towers.Count + heroes.FindIndex(h => (int)h.heroType == r.id)]++;
        }

        // Equal weights stand for a uniform draw across towers and heroes together: a kind with
        // more cats comes up more often.
        FollowsWeights(counts, [.. Enumerable.Repeat(1, counts.Length)]);
    }

    [Fact]
    public void ADrawOverSeveralKindsStillFindsTheKindsThatHaveTheRarity()
    {
        using var game = FreshGame.Start();
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        var legendary = new SORarity { rarity = Rarity.Legendary };
        info.hatCollection.controllers = [new SOHatController { hatName = (HatName)1, rarityData = legendary }];
        // Must follow the assignment of the hat, as it prepares the collections for lookup by
        // rarity.
        info.InitCollections();

        // The only legendary item is one hat. A draw that settled on an empty kind and gave up
        // would return null, so both calls must move on to the kind that has a candidate.
        GachaItemResult? other = ItemGachaHelper.GetOtherItems(Rarity.Legendary);
        GachaItemResult? any = ItemGachaHelper.GetItem(Rarity.Legendary);
        Assert.Equal((EquipmentType.Hat, 1), (other!.equipmentType, other.itemId));
        Assert.Equal((EquipmentType.Hat, 1), (any!.equipmentType, any.itemId));
        // Asking for one given kind has nothing to fall back on, so it yields null.
        Assert.Null(ItemGachaHelper.GetBackpack(Rarity.Legendary));

        // A draw with no candidate at all is left out, so the list is shorter than the amount.
        Assert.Empty(new RandomHero { rarity = Rarity.Epic }.GetRewardInfo(3));
        Assert.Single(new RandomEquipment { rarity = Rarity.Legendary }.GetRewardInfo(1));
    }

    [Fact]
    public void TheRewardFileLoadsEveryKindAndItsLooksExist()
    {
        using var game = FreshGame.Start();
        GameInformation info = Catalogue(11);
        RewardCollection rewards = info.rewardCollection;
        // Both sides are sorted because only membership counts: each kind the loader knows must
        // occur in the file at least once.
        Assert.Equal(RewardAssetLoader.Kinds.OrderBy(k => k), rewards.assets.Values.Select(a => a.GetType().Name).Distinct().OrderBy(k => k));
        Assert.IsType<RandomAllReward>(rewards.randomAllReward);
        foreach (BaseReward asset in rewards.assets.Values)
        {
            Assert.True(File.Exists(Path.Combine(EngineContext.Current.ContentRoot, asset.icon)), asset.rewardName);
            // Random kinds choose their look when drawn, so the drawn entries are checked as well
            // as the asset's own icon.
            foreach (RewardReceive r in asset.GetRewardInfo(3))
            {
                Assert.True(File.Exists(Path.Combine(EngineContext.Current.ContentRoot, r.icon)), $"{asset.rewardName}: {r.rewardType} {r.id}");
                Assert.True(File.Exists(Path.Combine(EngineContext.Current.ContentRoot, r.border)), $"{asset.rewardName}: border");
            }
        }
    }

    /// <summary>
    /// The cases are an unknown kind, a random kind without its rarity, and a collection slot
    /// holding the wrong reward. In the last one "g" is a valid goldReward, so diamondReward is the
    /// first slot that fails and the one to be named.
    /// </summary>
    [Theory]
    [InlineData("""{"rewards":[{"name":"a","kind":"Sparkle","icon":"art/ui/coin.png","border":"art/ui/coin.png"}],"collection":{}}""", "rewards[0].kind")]
    [InlineData("""{"rewards":[{"name":"a","kind":"RandomHat","icon":"art/ui/coin.png","border":"art/ui/coin.png"}],"collection":{}}""", "rewards[0].rarity")]
    [InlineData("""{"rewards":[{"name":"g","kind":"GoldReward","icon":"art/ui/coin.png","border":"art/ui/coin.png"}],"collection":{"goldReward":"g","diamondReward":"g","fishCanReward":"g","meatReward":"g","randomAllReward":"g"}}""", "collection.diamondReward")]
    public void ABadRewardFileNamesTheField(string json, string field)
    {
        using var game = FreshGame.Start();
        ContentError e = Assert.Throws<ContentError>(() => FieldReader.ReadText(json, "data/rewards.json", EngineContext.Current.ContentRoot, RewardAssetLoader.Read));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        Assert.Contains("data/rewards.json", e.Message, StringComparison.Ordinal);
    }
}
