/*
 * Covers the life of a battle card: how often it may be offered, how its weight wears down, which
 * text it shows and what a new battle resets. Pool makes a GameDataManager whose random draw is
 * replaced by a fixed function, so the chosen card is known beforehand. Offers go through
 * Pick3Cards and PickCard, while picks go through ActivateCard. The two are counted apart: offers
 * lower Weight and picks raise CurrentUsedTimes.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Tests.Engine.Localization;

namespace Brindlemoor.Tests.Battle.Stages;

public class BaseCardTests
{
    /// <summary>
    /// Without a draw function the draw is 0, which lands on the first card of the list. Asking for
    /// the driver makes the caller create it before any scene object is built.
    /// </summary>
    private static GameDataManager Pool(HeadlessDriver d, Func<int, int>? draw = null)
    {
        _ = d;
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();
        data.Draw = draw ?? (_ => 0);
        return data;
    }

    /// <summary>Offers the list's card as a draw would, and returns whether it came up.</summary>
    private static bool Offered(GameDataManager data, List<BaseCard> cards)
    {
        data.Pick3Cards(default); // clears the draw in progress
        // Both conditions matter: a card that has used up its picks drops out of the available
        // list, and only then is the draw tried.
        return data.GetAvailableCards(cards).Count > 0 && data.PickCard(cards);
    }

    [Fact]
    public void ALimitOfNoPicksIsNeverOfferedAndALimitOfTwoCountsPicksNotOffers()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameDataManager data = Pool(d);
        var never = new BaseCard { isUnlimited = false, appearTimes = 0 };
        Assert.False(Offered(data, [never]));

        var twice = new BaseCard { isUnlimited = false, appearTimes = 2 };
        List<BaseCard> pool = [twice];
        // Twelve offers run past the starting weight of 10. They still succeed, because a pool
        // whose weights are all worn out is reset, and offers alone do not use up the limit of two
        // picks.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(Offered(data, pool));
        }

        twice.ActivateCard(null);
        Assert.True(Offered(data, pool));
        // The second pick reaches appearTimes, so from here the card is no longer offered.
        twice.ActivateCard(null);
        Assert.False(Offered(data, pool));
        Assert.Equal(2, twice.CurrentUsedTimes);

        // With isUnlimited set, appearTimes is ignored; a limit of 0 would otherwise shut the card
        // out at once.
        var unlimited = new BaseCard { isUnlimited = true, appearTimes = 0 };
        unlimited.ActivateCard(null);
        Assert.True(unlimited.CanAppear());
    }

    [Fact]
    public void TenOffersWearAWeightDownToZeroWhereItStays()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameDataManager data = Pool(d);
        var first = new BaseCard();
        var other = new BaseCard();
        List<BaseCard> pool = [first, other];
        // The draw of 0 takes the first card on each round, and each offer costs it one point: 10
        // offers bring 10 down to 0. The other card is not drawn and keeps its 10.
        for (int i = 0; i < 10; i++)
        {
            data.Pick3Cards(default);
            data.PickCard(pool);
        }

        Assert.Equal(0, first.Weight);

        // The other card still has weight, so the pool is not reset; the draw of 0 takes the first card again.
        data.Pick3Cards(default);
        data.PickCard(pool);
        Assert.Equal(0, first.Weight);
        Assert.Equal(10, other.Weight);

        // The setter clamps, so a negative weight is stored as 0.
        first.Weight = -3;
        Assert.Equal(0, first.Weight);
        // Init restores both counters: no picks used and the full weight of 10.
        first.Init();
        Assert.Equal((0, 10), (first.CurrentUsedTimes, first.Weight));
    }

    [Fact]
    public void TheSecondTextReadsFromTheSecondPickAndACardWithoutTextReadsItsName()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var source = new ManualStringTableSource { AnswerAtOnce = true };
        // Every table the helper knows is registered, because AllTablesLoaded is awaited below;
        // only two entries carry text.
        source.AddLocale("en", "English")
            .AddAllTables("en", Enum.GetValues<LocalizationHelper.TableID>().Select(LocalizationHelper.GetTableCollectionName))
            .Add("en", "LocalizationTower", ("CARD_POWER", "Ballistas deal 20% more damage"), ("CARD_POWER_AGAIN", "Ballistas deal 20% more damage again"));
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        LocalizationHelper.Init();
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 10));

        var card = new TowerEffectCard
        {
            cardName = "Ballista Power",
            CardDescriptionLocalized = Text("CARD_POWER"),
            isSecondDes = true,
            CardDescriptionLocalizedSecond = Text("CARD_POWER_AGAIN"),
        };
        Assert.Equal("Ballistas deal 20% more damage", card.GetDescription());
        // One pick moves CurrentUsedTimes from 0 to 1, and from then on the second text is shown.
        card.ActivateCard(null);
        Assert.Equal("Ballistas deal 20% more damage again", card.GetDescription());

        // Without the flag the second text is never read.
        card.isSecondDes = false;
        Assert.Equal("Ballistas deal 20% more damage", card.GetDescription());
        Assert.Equal("Sweep", new SweepCard { cardName = "Sweep" }.GetDescription());

        static GameLocalizedString Text(string key) => new(new LocalizedStringReference("LocalizationTower", key));
    }

    /// <summary>
    /// SetUp stands for the start of a battle and is run twice, with picks and worn weights in
    /// between.
    /// </summary>
    [Fact]
    public void SpellCardsKeepTheirCountsIntoTheNextBattleWhileTowerCardsStartAgain()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameDataManager data = Pool(d);
        var addTower = new AddTowerCard { cardName = "Ballista" };
        var upgrade = new TowerEffectCard { cardName = "Ballista Power" };
        var tower = new SOTowerController { towerType = TowerType.Ballista, addTowerCard = addTower, commonCards = [upgrade] };
        data.towerCollection.controllers = [tower];
        // Init comes after the controllers are assigned, so that the collection works from this
        // list.
        data.towerCollection.Init();
        var spell = new SweepCard { cardName = "Sweep" };
        data.spellCollection.spellCards = [spell];

        data.SetUp();
        foreach (BaseCard card in new BaseCard[] { addTower, upgrade, spell })
        {
            card.ActivateCard(null);
            // A weight of 3 differs from the fresh 10, so the check can tell a reset card from an
            // untouched one.
            card.Weight = 3;
        }

        data.SetUp();
        Assert.Equal((0, 10), (addTower.CurrentUsedTimes, addTower.Weight));
        Assert.Equal((0, 10), (upgrade.CurrentUsedTimes, upgrade.Weight));
        // The spell keeps its one pick and its weight of 3, so a limit on a spell card runs on
        // across battles.
        Assert.Equal((1, 3), (spell.CurrentUsedTimes, spell.Weight));
    }

    [Fact]
    public void AnOfferWithoutArgumentsIsEmptyAndDrawsNewTowersOnly()
    {
        var queue = new CardQueue();
        Assert.Empty(queue.cards);
        Assert.False(queue.isRefreshable);
        // The default rates put the whole 100 on new towers, so hero, spell and tower upgrade
        // cards cannot be rolled.
        Assert.Equal((100, 0, 0, 0), (queue.pickCardRate.AddTowerRate, queue.pickCardRate.HeroEffectRate, queue.pickCardRate.SpellRate, queue.pickCardRate.TowerEffectRate));
    }
}
