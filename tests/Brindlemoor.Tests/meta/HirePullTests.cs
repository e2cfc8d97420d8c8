/*
 * Pins the rules of hire pulls: pity counters, the Epic promised on an early multi-pull, the fixed
 * tutorial pull, the drop rates and the shipped prices. The tests drive HirePull with a ShopData
 * that carries the counters from one pull to the next, and most need a fresh game first. The
 * scripted test replaces the random draw with a callback, so the order of normal and forced draws
 * can be read from a log. The rate test leaves the real draw in place and relies on a seed.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class HirePullTests
{
    /// <summary>
    /// Seeds the generator after the catalogue is loaded, so nothing the loading may draw can shift
    /// the sequence a test sees.
    /// </summary>
    private static GameInformation Catalogue(int seed = 5)
    {
        GameInformation info = KitCatalogue.Shipped();
        Brindlemoor.Engine.Core.Random.InitState(seed);
        return info;
    }

    /// <summary>A real tower (or hero) of the rarity, so the pulled reward reads that rarity from the catalogue.</summary>
    private static RewardReceive Of(GameInformation info, Rarity rarity)
    {
        // Falls through to heroes when the rarity has no tower, either because the key is missing
        // or because its list is empty. The hero lookup has no such guard, so a rarity found in
        // neither collection throws.
        if (info.towerCollection.RarityDictionary.GetValueOrDefault(rarity) is { Count: > 0 } towers)
        {
            return new RewardReceive { rewardType = RewardReceive.RewardType.Tower, id = (int)towers[0].towerType, amount = 1 };
        }

        return new RewardReceive { rewardType = RewardReceive.RewardType.Hero, id = (int)info.heroCollection.RarityDictionary[rarity][0].heroType, amount = 1 };
    }

    // Pulls one after the other from "x y m" (the pity counter and the multi-pulls made); normal draws come out as the script says
    // (C common, E epic, L legendary; the last letter repeats). The log shows every draw: n normal, E forced
    // Epic, L forced Legendary, and a final E for a kept promise.
    public static TheoryData<string, string, int, string, string, string, string> Cases => new()
    {
        { "ten counted, then a forced Epic", "0 0 0", 1, "1 1 1 1 1 1 1 1 1 1 1", "C", "nnnnnnnnnnE", "0 10 0" },
        { "the Legendary comes when y reaches the bar", "3 49 0", 1, "1 1", "C", "nL", "4 0 0" },
        { "a forced Epic opens a 9-pull and counting restarts", "10 5 0", 1, "9", "C", "Ennnnnnnn", "8 13 1" },
        { "the first multi-pull makes no promise", "0 0 0", 1, "5", "C", "nnnnn", "5 5 1" },
        { "the second keeps it even among Legendaries", "0 0 1", 1, "5", "L", "nnnnnE", "5 5 2" },
        { "an Epic drawn anyway needs no promise", "0 0 1", 1, "5", "CCE", "nnnnn", "5 5 2" },
        { "items from the view promise on the third", "0 0 1", 2, "5 5", "C", "nnnnnnnnnnE", "10 10 3" },
        { "a single pull is no multi-pull", "0 0 1", 1, "1", "C", "n", "1 1 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PityCountsOnlyNormalDrawsAndOneEarlyMultiPullPromisesAnEpic(string situation, string start, int trigger, string pulls, string script, string expectedLog, string end)
    {
        int[] from = [.. start.Split(' ').Select(int.Parse)];
        using var game = FreshGame.Start();
        GameInformation info = Catalogue();
        var hire = new HireInfo { epicGuarantee = 10, legendaryGuarantee = 50 };
        // The third number counts multi-pulls made before this one. In these cases the promise
        // falls due when it equals the trigger: with trigger 2 and a start of 1, the first 5-pull
        // raises it to 2 and the second 5-pull keeps the promise.
        var shop = new ShopData { guaranteeCatCount = new Int2(from[0], from[1]), isGetEpicCat = from[2] };
        var log = new System.Text.StringBuilder();
        // Lives outside the loop so the script carries on across the pulls of a case. Forced draws
        // do not advance it: the callback returns before a letter is used.
        int normal = 0;
        foreach (int amount in pulls.Split(' ').Select(int.Parse))
        {
            // Remembered per pull, because the log covers the whole case and only this pull's
            // growth shows whether an extra draw took place.
            int before = log.Length;
            List<RewardReceive> rewards = HirePull.Draw(hire, shop, true, amount, trigger, forced =>
            {
                log.Append(forced switch { Rarity.Epic => 'E', Rarity.Legendary => 'L', _ => 'n' });
                if (forced is { } r)
                {
                    return Of(info, r);
                }

                // The clamp holds the index on the last letter: "CCE" over five normal draws gives
                // C, C, E, E, E.
                char c = script[Math.Min(normal++, script.Length - 1)];
                return Of(info, c switch { 'E' => Rarity.Epic, 'L' => Rarity.Legendary, _ => Rarity.Common });
            });
            Assert.Equal(amount, rewards.Count);
            if (log.Length - before > amount)
            {
                // The promise replaced one reward with its Epic.
                Assert.Single(rewards, r => r.GetRarityItem() == Rarity.Epic);
            }
        }

        Assert.True(expectedLog == log.ToString(), $"{situation}: drew {log}");
        Assert.Equal(end, $"{shop.guaranteeCatCount.x} {shop.guaranteeCatCount.y} {shop.isGetEpicCat}");
        // These pulls are made on the cat side, so the separate item counter must stay untouched.
        Assert.Equal(Int2.Zero, shop.guaranteeItemCount);
    }

    [Fact]
    public void TheTutorialPullIsTheNineFixedTowersCountedOnceEachWithoutAMultiPull()
    {
        using var game = FreshGame.Start();
        Catalogue();
        var shop = new ShopData { isGetEpicCat = 0 };
        var data = new PlayerData();
        data.ResetToDefaultValue();
        // A tower not yet owned counts as -1 because its first copy gives ownership and no
        // duplicate. Six Ballistas then leave 5 duplicates, so the +6 below holds whether or not
        // the default record owns one.
        int ballista = data.InventoryDatas.towerDatas[TowerType.Ballista]?.numberOfDuplicate ?? -1;

        List<RewardReceive> rewards = HirePull.TutorialPull(shop);
        HirePull.Grant(rewards, data);

        Assert.Equal(
            [TowerType.Ballista, TowerType.ChillCat, TowerType.Ballista, TowerType.Rocketeer, TowerType.Ballista, TowerType.Ballista, TowerType.Ballista, TowerType.Rocketeer, TowerType.Ballista],
            rewards.Select(r => (TowerType)r.id));
        Assert.All(rewards, r => Assert.Equal((RewardReceive.RewardType.Tower, 1), (r.rewardType, r.amount)));
        // Nine rewards raise both counters by nine although no draw takes place, while the
        // multi-pull count stays at 0. The pull therefore does not use up the promise.
        Assert.Equal(new Int2(9, 9), shop.guaranteeCatCount);
        Assert.Equal(0, shop.isGetEpicCat);
        Assert.Equal(ballista + 6, data.InventoryDatas.towerDatas[TowerType.Ballista]!.numberOfDuplicate);
        // One ChillCat only unlocks the tower and leaves 0 duplicates; of the two Rocketeers, the
        // second becomes the one duplicate.
        Assert.Equal(0, data.InventoryDatas.towerDatas[TowerType.ChillCat]!.numberOfDuplicate);
        Assert.True(rewards[1].isNew);
        Assert.Equal(1, data.InventoryDatas.towerDatas[TowerType.Rocketeer]!.numberOfDuplicate);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(11, false)]
    public void NormalPullsFollowTheHireRates(int seed, bool cats)
    {
        using var game = FreshGame.Start();
        GameInformation info = Catalogue(seed);
        // Guarantees at int.MaxValue cannot be reached in 20,000 pulls, and pulls of one are no
        // multi-pulls, so no forced draw bends the measured rates.
        info.hireInfo = new HireInfo { rarityRate = [50, 30, 15, 5], epicGuarantee = int.MaxValue, legendaryGuarantee = int.MaxValue };
        info.hireInfo.Init();
        var shop = new ShopData();
        var counts = new int[4];
        // The rates are percentages, so 20,000 pulls make the expected counts 200 times each rate:
        // 10,000, 6,000, 3,000 and 1,000. The fixed seed makes the outcome repeatable; a change in
        // how many random numbers a pull uses gives another sample.
        for (int i = 0; i < 20_000; i++)
        {
            counts[(int)Assert.Single(HirePull.Draw(info.hireInfo, shop, cats, 1, HirePull.PromiseTrigger)).GetRarityItem()]++;
        }

        // Chi-square at p = 0.001 with 3 degrees of freedom.
        double chi = counts.Select((n, r) => (n - (200.0 * info.hireInfo.rarityRate[r])) * (n - (200.0 * info.hireInfo.rarityRate[r])) / (200.0 * info.hireInfo.rarityRate[r])).Sum();
        Assert.True(chi < 16.27, $"chi-square {chi:F1} over {string.Join(", ", counts)}");
    }

    [Fact]
    public void TheHireFileGivesThePricesAndThresholds()
    {
        using var game = FreshGame.Start();
        using Debug.CaptureScope log = Debug.BeginCapture();
        // The capture is opened before the load so that errors logged while reading the file are
        // caught. The rates come from the caller and must come back unchanged.
        HireInfo info = HireInfo.Load(EngineContext.Current.ContentRoot, [70, 22, 7, 1]);
        Assert.False(log.Contains(LogLevel.Error, ""), "the hire file did not load cleanly");
        Assert.Equal([70, 22, 7, 1], info.rarityRate);
        Assert.True(info.epicGuarantee < info.legendaryGuarantee);
        foreach (bool cat in new[] { true, false })
        {
            // A missing price for 1, 5 or 9 pulls fails here through the null dereference.
            // Otherwise the larger pull must cost strictly more, for cats and for items alike.
            int[] prices = [.. new[] { 1, 5, 9 }.Select(n => info.Price(cat, n)!.costValue)];
            Assert.True(prices[0] < prices[1] && prices[1] < prices[2], string.Join(", ", prices));
        }

        // A pull size with no price gives null, so callers have to check before reading the cost.
        Assert.Null(info.Price(true, 10));
    }
}
