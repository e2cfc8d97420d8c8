/*
 * Checks the catalogues of towers, heroes and items: their lookups and how they repair a player's
 * saved equipment. Each test builds small catalogues by hand and calls Init, which builds the
 * lookups from the controllers; the row check at the end is the exception and runs without it.
 * Validation then changes the given CurrentEquipments in place. Good slots have to survive, and
 * bad ones get a replacement or become empty, depending on the kind of item.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Defs;

public class CollectionTests
{
    /// <summary>
    /// The value -1 marks an empty slot, which is different from an unknown tower such as 99.
    /// </summary>
    private static readonly TowerType None = (TowerType)(-1);

    /// <summary>
    /// Init has to follow the filling of controllers, because the lookups are built from that list.
    /// </summary>
    private static TowerCollection Towers(params TowerType[] types)
    {
        var towers = new TowerCollection { controllers = [.. types.Select(t => new SOTowerController { towerType = t })] };
        towers.Init();
        return towers;
    }

    /// <summary>
    /// Pairs of a saved deck and the deck expected after the repair, run against the five towers
    /// the test below sets up.
    /// </summary>
    public static TheoryData<TowerType[], TowerType[]> Decks => new()
    {
        // Empty slots stay empty and the rest of the deck is kept.
        { [TowerType.Ballista, None, TowerType.UrchinMat], [TowerType.Ballista, None, TowerType.UrchinMat] },
        // An unknown tower is replaced in its own slot by a default tower the deck lacks.
        { [TowerType.Ballista, TowerType.ChillCat, TowerType.UrchinMat], [TowerType.Ballista, TowerType.ForkLauncher, TowerType.UrchinMat] },
        // An unknown value (from an edited file) too.
        { [(TowerType)99, TowerType.Ballista], [TowerType.ForkLauncher, TowerType.Ballista] },
        // Nothing usable left: the default deck.
        { [None, None], GameUtils.DefaultEquippedTowers },
        { [], GameUtils.DefaultEquippedTowers },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void TheTowerDeckKeepsItsGoodSlotsAndRepairsOnlyTheBadOnes(TowerType[] deck, TowerType[] expected)
    {
        // ChillCat is left out on purpose, which makes it the unknown tower in the second deck.
        // ForkLauncher takes its slot there, since Ballista and UrchinMat are already in the deck.
        TowerCollection towers = Towers(TowerType.ForkLauncher, TowerType.Ballista, TowerType.SpikeTower, TowerType.DurianMortal, TowerType.UrchinMat);
        var eq = new CurrentEquipments { equippedTowers = deck };

        towers.ValidatePlayerInventory(eq);

        Assert.Equal(expected, eq.equippedTowers);
        // The default deck is a shared array. Handing it out itself would let a later change to
        // one player's deck alter the default for others.
        Assert.NotSame(GameUtils.DefaultEquippedTowers, eq.equippedTowers);
    }

    [Fact]
    public void UnknownHeroesAndItemsFallBackWhileKnownSlotsStay()
    {
        var heroes = new HeroCollection { controllers = [new SOHeroController { heroType = HeroType.ChefCat }] };
        var weapons = new WeaponCollection { controllers = [new SOWeaponController { weaponName = WeaponName.WoodenSpoon }] };
        var hats = new HatCollection { controllers = [new SOHatController { hatName = HatName.BakerCap }] };
        var aprons = new ApronCollection { controllers = [new SOApronController { apronName = ApronName.Kitchen }] };
        heroes.Init();
        weapons.Init();
        hats.Init();
        aprons.Init();
        // The slots are weapon, hat, apron and one more that starts empty. GoldenBow, Gambler and
        // BartenderCat are not in the catalogues, BakerCap is.
        var eq = new CurrentEquipments { hero = HeroType.BartenderCat, equipments = [(int)WeaponName.GoldenBow, (int)HatName.BakerCap, (int)ApronName.Gambler, -1] };

        // The four calls work on the same object, and each has to leave the slots of the others
        // alone.
        heroes.ValidatePlayerInventory(eq);
        weapons.ValidatePlayerInventory(eq);
        hats.ValidatePlayerInventory(eq);
        aprons.ValidatePlayerInventory(eq);

        Assert.Equal(HeroType.ChefCat, eq.hero);
        // An unknown weapon is replaced by the wooden spoon, but an unknown apron becomes an empty
        // slot even though the catalogue has one to offer.
        Assert.Equal([(int)WeaponName.WoodenSpoon, (int)HatName.BakerCap, -1, -1], eq.equipments);
    }

    [Fact]
    public void LookupsFollowTheCatalogueAndOnlyHeroesListEveryRarity()
    {
        var rare = new SORarity { rarity = Rarity.Rare };
        var heroes = new HeroCollection { controllers = [new SOHeroController { heroType = HeroType.JanitorCat, rarityData = rare }] };
        var hats = new HatCollection
        {
            controllers = [new SOHatController { hatName = HatName.MasterChef, rarityData = rare }, new SOHatController { hatName = HatName.KitchenHat }],
        };
        heroes.Init();
        hats.Init();

        // Heroes get an entry for each of the four rarities, with an empty list where no hero has
        // it. Hats get entries just for rarities in use.
        Assert.Equal(4, heroes.RarityDictionary.Count);
        Assert.Empty(heroes.RarityDictionary[Rarity.Legendary]);
        // The second hat has no rarity data and is counted as Common. The keys follow the order of
        // the catalogue, not of the enum.
        Assert.Equal([Rarity.Rare, Rarity.Common], hats.RarityDictionary.Keys);
        Assert.Equal([HatName.MasterChef, HatName.KitchenHat], hats.Types);
        Assert.Same(hats.controllers[1], hats[(int)HatName.KitchenHat]);
        Assert.Throws<KeyNotFoundException>(() => hats[HatName.BakerCap]);

        // Both hats have the default hatName, so they collide on one key and Init throws instead
        // of keeping either.
        var twice = new HatCollection { controllers = [new SOHatController(), new SOHatController()] };
        Assert.Throws<ArgumentException>(twice.Init);
    }

    [Fact]
    public void TheEditorRowCheckNamesTheHatWithAMissingRow()
    {
        var hat = new SOHatController { name = "BakerCap" };
        // A null stands for a card row that was left unassigned.
        hat.itemCards.Add(null!);
        var hats = new HatCollection { controllers = [hat] };
        // The check reports through the log and does not throw, so the capture has to be open
        // before it runs.
        using var log = Debug.BeginCapture();

        hats.CheckRows();

        Assert.True(log.Contains(LogLevel.Error, "Hat BakerCap has a null item card"));
    }
}
