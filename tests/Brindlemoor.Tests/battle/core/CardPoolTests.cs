/*
 * Pins down how the game data picks cards by weight and feeds towers and spells to the battle's
 * tray. Pools puts the data and the scene's UI on one object and replaces the random draw with a
 * scripted queue, so each outcome can be worked out by hand. Cards fed with a null battle are read
 * back from the UI's Added list, while a battle with its own Hud receives them there instead. The
 * remaining tests cover which definitions the data reads and how placed towers change the upgrade
 * pool.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Core;

public class CardPoolTests
{
    /// <summary>
    /// Scripts the data's Draw: each call takes the next number from draws, and 0 once they run
    /// out, so Pools() with no arguments means every draw is 0. The first of the two spells set
    /// here is the card that an empty category falls back to.
    /// </summary>
    private static (GameDataManager Data, UIGameplay Ui) Pools(params int[] draws)
    {
        var obj = new SceneObject("Battle");
        GameDataManager data = obj.AddComponent<GameDataManager>();
        UIGameplay ui = obj.AddComponent<UIGameplay>();
        var queue = new Queue<int>(draws);
        data.Draw = n => queue.Count > 0 ? queue.Dequeue() : 0;
        data.spellCollection.spellCards = [new SweepCard { cardName = "fallback" }, new BurningCard()];
        return (data, ui);
    }

    private static List<AddTowerCard> ThreeTowers() =>
        [new AddTowerCard { towerType = TowerType.Ballista }, new AddTowerCard { towerType = TowerType.ChillCat }, new AddTowerCard { towerType = TowerType.UrchinMat }];

    /// <summary>
    /// Each of the three cards starts at weight 10, and the draw is reduced by one weight after
    /// another until nothing is left. A draw of 10 is used up by the first card, while 11 leaves 1
    /// for the second and 21 leaves 1 for the third. The boundary belongs to the earlier card, and
    /// the picked card then loses one point of weight.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(29, 2)]
    public void ADrawPicksTheFirstCardWhoseWeightsUseItUp(int draw, int picked)
    {
        using var game = FreshGame.Start();
        (GameDataManager data, _) = Pools(draw);
        List<AddTowerCard> cards = ThreeTowers();

        Assert.True(data.PickCard(cards));

        Assert.Same(cards[picked], Assert.Single(data.PickCards));
        Assert.Equal(9, cards[picked].Weight);
    }

    [Fact]
    public void CardsWornDownToNothingAllComeBackToTen()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, _) = Pools();
        List<AddTowerCard> cards = ThreeTowers();
        // With a total weight of 0 there is nothing to draw from, so the weights are restored to
        // 10 before the pick; the first card then drops to 9 because it was the one picked.
        cards.ForEach(c => c.Weight = 0);

        Assert.True(data.PickCard(cards));

        Assert.Equal([9, 10, 10], cards.Select(c => c.Weight));
    }

    [Fact]
    public void ThreeDrawsDifferAndAnEmptyCategoryGivesTheFirstSpell()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, _) = Pools(0, 0, 0, 0, 0, 0);
        data.listAddTowerCards = ThreeTowers();

        // A draw of 0 on its own would land on the first card each time, so the three different
        // cards must come from the picking itself and not from the scripted numbers.
        BaseCard[] three = data.Pick3Cards(new PickCardRate(100, 0, 0, 0));
        Assert.Equal(3, three.Distinct().Count());

        // A limited card with no appearances left can no longer be picked. Doing this to all three
        // empties the only category with a rate above 0, which forces the fallback in all three
        // slots.
        data.listAddTowerCards.ForEach(c =>
        {
            c.isUnlimited = false;
            c.appearTimes = 0;
        });
        BaseCard[] fallback = data.Pick3Cards(new PickCardRate(100, 0, 0, 0));
        Assert.All(fallback, c => Assert.Same(data.spellCollection.spellCards[0], c));

        // All rates 0: the draw in [0, 0) is 0, which goes to the tower upgrade cards.
        data.listTowerCards = [new TowerCard { cardName = "upgrade" }];
        Assert.Equal("upgrade", data.Pick3Cards(default)[0].cardName);
    }

    [Fact]
    public void TheTowerFeedRotatesStartingAtTheSecondTower()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, UIGameplay ui) = Pools();
        // Two towers and four calls take the rotation round twice, so the wrap back to the first
        // entry is covered as well as the start at the second.
        data.equipedTowers = [TowerType.Ballista, TowerType.ChillCat];

        for (int i = 0; i < 4; i++)
        {
            data.AddRandomTower(null);
        }

        Assert.Equal(new object[] { TowerType.ChillCat, TowerType.Ballista, TowerType.ChillCat, TowerType.Ballista }, ui.Added.Select(a => a.Card));
    }

    [Fact]
    public void TheFeedsReachTheTrayOfTheBattleTheyAreHandedNotTheScenes()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, UIGameplay ui) = Pools();
        data.equipedTowers = [TowerType.ChillCat];
        data.Use(new Definitions { sweepCard = new SweepCard { cardName = "sweep" }, poisonCard = new PoisonCard { cardName = "poison" } });
        var tray = new TrayLog();
        // The scene's UI from Pools exists at the same time, so the empty Added list at the end
        // proves that the battle's own Hud took the cards.
        var battle = new BattleContext(new SceneObject("Stage").AddComponent<StageController>()) { Hud = tray };

        data.AddRandomTower(battle);
        data.AddSweepSpell(battle);
        data.AddSpellsForRoll(battle, 0);

        Assert.Equal(["tower ChillCat", "spell sweep", "spell sweep", "spell poison"], tray.Calls);
        Assert.Empty(ui.Added);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: 0 to 20 gives sweep and poison together, 21 to
    /// 80 gives burn, and 81 to 99 gives poison alone.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "sweep", "poison" })]
    [InlineData(20, new[] { "sweep", "poison" })]
    [InlineData(21, new[] { "burn" })]
    [InlineData(80, new[] { "burn" })]
    [InlineData(81, new[] { "poison" })]
    [InlineData(99, new[] { "poison" })]
    public void ASpellRollFeedsItsCards(int roll, string[] fed)
    {
        using var game = FreshGame.Start();
        (GameDataManager data, UIGameplay ui) = Pools();
        data.Use(new Definitions
        {
            sweepCard = new SweepCard { cardName = "sweep" },
            poisonCard = new PoisonCard { cardName = "poison" },
            burningCard = new BurningCard { cardName = "burn" },
        });

        data.AddSpellsForRoll(null, roll);

        Assert.Equal(fed, ui.Added.Select(a => ((BaseCard)a.Card).cardName));
    }

    [Fact]
    public void TheDataReadsTheDefinitionsItWasHandedAndKeepsNoCopy()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, _) = Pools();
        var chef = new TemporaryTowerStat { cardName = "chef boost" };
        var first = new Definitions { boostCards = { [HeroType.ChefCat] = chef } };
        var second = new Definitions();
        // Taken before any definitions are handed over, so the later comparison shows that the
        // empty card is one shared instance that outlives a change of definitions.
        TemporaryTowerStat noBoost = data.janitorChefBoostCard;

        data.Use(first);
        Assert.Same(first.towers, data.towerCollection);
        Assert.Same(first.sweepCard, data.sweepCard);
        Assert.Same(chef, data.catChefBoostCard);

        // Handed newer definitions, every collection and special card follows them; nothing of the first stays.
        data.Use(second);
        Assert.Same(second.towers, data.towerCollection);
        Assert.Same(second.enemies, data.enemyCollection);
        Assert.Same(second.spellCollection, data.spellCollection);
        Assert.Same(second.burningCard, data.burningCard);
        Assert.NotSame(chef, data.catChefBoostCard);

        // A hero the definitions give no boost card to gets the same empty card every time.
        Assert.Same(noBoost, data.janitorChefBoostCard);
        Assert.Same(data.catChefBoostCard, data.catChefBoostCard);
    }

    [Fact]
    public void SemiRandomTowersComeFromTheFixedPool()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, UIGameplay ui) = Pools();
        // For a pool of n entries this returns the last index, so each expected tower is the last
        // one its method can choose.
        data.SystemRandom = n => n - 1;

        data.AddSemiRandomTower(null);
        data.AddTotallyRandomTower(null);

        Assert.Equal(new object[] { TowerType.DurianMortal, TowerType.ChiliRocket }, ui.Added.Select(a => a.Card));
    }

    [Fact]
    public void TheUpgradePoolFollowsTheTowersOnTheMap()
    {
        using var game = FreshGame.Start();
        (GameDataManager data, _) = Pools();
        // The upgrade card hangs on the ChillCat controller, and the pool is expected to hold it
        // just while such a tower stands. The controller is initialised and the tower system set
        // up with its stage before SetUpReference connects the data to them; the tower is placed
        // after that, so its arrival is noticed.
        var chill = new Brindlemoor.Battle.Defs.SOTowerController { towerType = TowerType.ChillCat, towerCards = [new TowerCard { cardName = "chill" }] };
        data.towerCollection.controllers = [chill];
        data.towerCollection.Init();
        chill.InitStatAndAddCards(0, 0);
        var stage = new SceneObject("Stage").AddComponent<StageController>();
        var towers = new SceneObject("Towers").AddComponent<Brindlemoor.Battle.Units.TowerSystem>();
        stage.systems.Add(towers);
        stage.SetUpWorld(null);
        data.SetUpReference();
        var tower = new SceneObject("Chill").AddComponent<Brindlemoor.Battle.Units.ChillCat>();

        towers.PlaceBuilding(tower, default, false);
        Assert.Equal(["chill"], data.listTowerCards.Select(c => c.cardName));
        towers.GUpdate(0.02f); // a building can be removed once it has started
        towers.DestroyTower(tower, false);
        Assert.Empty(data.listTowerCards);
    }
}
