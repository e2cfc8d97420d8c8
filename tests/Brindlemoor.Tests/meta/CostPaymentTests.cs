/*
 * Checks how a CostInfo is paid through Buy, which takes a result callback, the resources, a
 * session check and an ad player. Pay runs one purchase with fakes that answer at once and returns
 * the order in which the callbacks fired, so a test compares one joined string and then the
 * balance. The last test holds the session answers back instead, to let two purchases overlap on
 * one balance.
 */
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class CostPaymentTests
{
    private static CostInfo Cost(CostInfo.CostType type, int value) => new() { costType = type, costValue = value };

    /// <summary>
    /// A null session is asked but never answered, so the trace stops at "checked" with neither
    /// "paid" nor "refused".
    /// </summary>
    private static List<string> Pay(CostInfo cost, ResourceData resources, bool? session, bool adWatched = true)
    {
        var seen = new List<string>();
        cost.Buy(
            ok => seen.Add(ok ? "paid" : "refused"),
            resources,
            answer =>
            {
                seen.Add("checked");
                if (session is { } valid)
                {
                    answer(valid);
                }
            },
            (done, skipped) =>
            {
                seen.Add("ad");
                (adWatched ? done : skipped)();
            });
        return seen;
    }

    /// <summary>
    /// Against 100 gold, a price of 101 is refused before the session is asked, so "checked" is
    /// missing; an invalid session is refused after it, with nothing deducted. An ad ignores its
    /// value of 999, and an undefined cost type is refused even at price 0.
    /// </summary>
    public static TheoryData<CostInfo.CostType, int, bool?, string, int> Cases => new()
    {
        { CostInfo.CostType.Gold, 30, true, "checked paid", 70 },
        { CostInfo.CostType.Gold, 100, true, "checked paid", 0 },
        { CostInfo.CostType.Gold, 0, true, "checked paid", 100 },
        { CostInfo.CostType.Gold, 101, true, "refused", 100 },
        { CostInfo.CostType.Diamond, 1, true, "refused", 100 },
        { CostInfo.CostType.Gold, 30, null, "checked", 100 },
        { CostInfo.CostType.Gold, 30, false, "checked refused", 100 },
        { CostInfo.CostType.Ads, 999, true, "checked ad paid", 100 },
        { (CostInfo.CostType)9, 0, true, "refused", 100 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePriceIsTakenOnlyAfterAValidSessionAndOnlyWhenItIsCovered(CostInfo.CostType type, int value, bool? session, string expected, int goldAfter)
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Gold = 100, Diamond = 0 };
        Assert.Equal(expected, string.Join(' ', Pay(Cost(type, value), resources, session)));
        Assert.Equal(goldAfter, resources.Gold);
    }

    [Fact]
    public void ASkippedAdBuysNothingAndUnlimitedMeatStillNeedsTheCount()
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Meat = 5, IsUnlimitedMeat = true };
        Assert.Equal("checked ad refused", string.Join(' ', Pay(Cost(CostInfo.CostType.Ads, 0), resources, true, adWatched: false)));
        Assert.False(Cost(CostInfo.CostType.Meat, 6).CanBuy(resources));
        // Five meat covers a price of 5, and because meat is unlimited the count stays at 5 after
        // paying.
        Assert.Equal("checked paid", string.Join(' ', Pay(Cost(CostInfo.CostType.Meat, 5), resources, true)));
        Assert.Equal(5, resources.Meat);
    }

    [Fact]
    public void TheSecondOfTwoPurchasesStartedTogetherIsRefusedWhenTheFirstUsedTheMoney()
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Gold = 50 };
        var pending = new List<Action<bool>>();
        var results = new List<bool>();
        for (int i = 0; i < 2; i++)
        {
            Cost(CostInfo.CostType.Gold, 40).Buy(results.Add, resources, pending.Add, (_, _) => Assert.Fail("no ad"));
        }

        // Both purchases got this far because 50 gold covered each of them when it started. The
        // first answer leaves 50 - 40 = 10, so the balance has to be checked again after the
        // session answer, or the second would overdraw it.
        pending.ForEach(answer => answer(true));
        Assert.Equal([true, false], results);
        Assert.Equal(10, resources.Gold);
    }
}
