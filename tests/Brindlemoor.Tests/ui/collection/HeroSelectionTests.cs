/*
 * Drives the hero selection popup inside a running menu: selecting, equipping, comparing,
 * enhancing and levelling up heroes. Each test starts a menu through Menu, which prepares the
 * player's data first, and then shows the popup through Open with the equipped hero selected. The
 * tests act through slot taps or direct handler calls, step the driver where something has to play
 * out, and then check both the stored player data and what the popup shows. Panels are reached
 * through the static GameplayPanels instance, so a menu must be running before Open is called.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Collection;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// go through static instances.
/// </summary>
[Collection(nameof(MenuViewRoutingTests))]
public class HeroSelectionTests
{
    [Fact]
    public void AHeroAtShownLevelFiveLevelsUpOnceThroughTheWholeSequenceAndThenStops()
    {
        using MenuFixture f = Menu(p =>
        {
            ItemData janitor = p.InventoryDatas.heroDatas[HeroType.JanitorCat]!;
            // The stored level counts from zero, so 4 is shown as level five, and one level-up
            // takes it to 5.
            janitor.duplicateLevel = 4;
            janitor.numberOfDuplicate = 500;
        });
        UIStorage_HeroSelectionPopup popup = Open(f);
        UIHeroSelection_InfoContainer container = popup.container!;
        popup.heroList!.slotLists.Single(s => s.currentHeroType == HeroType.JanitorCat).OnTap();
        Assert.Equal(HeroType.JanitorCat, popup.currentHero);
        Assert.True(container.levelUp!.isOn);

        container.OnCardLevelUp();
        ItemData data = f.Player.InventoryDatas.heroDatas[HeroType.JanitorCat]!;
        // The stored level rises at once, before the sequence has played; only the display lags
        // behind.
        Assert.Equal(5, data.duplicateLevel);
        Assert.True(container.IsLevellingUp);
        f.Driver.StepSeconds(0.4f);
        Assert.True(container.mask!.SceneObject.ActiveSelf);
        f.Driver.StepSeconds(5f);
        // The sequence gets 5.4 seconds and then a bounded wait, so one that never ends fails here
        // instead of hanging the test.
        Assert.True(f.Driver.StepUntil(() => !container.IsLevellingUp, 60));

        Assert.False(container.mask.SceneObject.ActiveSelf);
        Assert.False(container.levelUp.isOn);
        Assert.True(container.OnDataChange);
        // Remembering the leftover count lets the second call prove that it spends nothing,
        // besides raising no level and starting no sequence.
        int duplicates = data.numberOfDuplicate;
        container.OnCardLevelUp();
        Assert.Equal((5, duplicates), (data.duplicateLevel, data.numberOfDuplicate));
        Assert.False(container.IsLevellingUp);
    }

    [Fact]
    public void AnotherOwnedHeroShowsCompareAndEquipsWhileAMissingOneOnlyShowsItsInformation()
    {
        using MenuFixture f = Menu(p => p.InventoryDatas.heroDatas[HeroType.JanitorCat]!.isNew = true);
        UIStorage_HeroSelectionPopup popup = Open(f);
        UIHeroSelection_HeroList list = popup.heroList!;
        // The popup opens on the equipped hero, and there is nothing to compare that hero with.
        Assert.False(popup.compareButton!.SceneObject.ActiveSelf);
        // The order matters below: index 0 is the janitor and index 1 the equipped chef.
        Assert.Equal([HeroType.JanitorCat, HeroType.ChefCat], list.slotLists.Select(s => s.currentHeroType));

        UIHeroSelection_Slot missing = list.lookingSlots.Single(s => s.currentHeroType == HeroType.BartenderCat);
        missing.OnTap();
        f.Driver.Step(2);
        // Tapping a hero the player does not own opens the information panel but leaves the
        // selection where it was.
        Assert.Equal(HeroType.ChefCat, popup.currentHero);
        Assert.True(((UIBasePanel)GameplayPanels.Instance!.GetPanelOf<IInfoPopup>()!).IsShowing);

        list.slotLists[0].OnTap();
        Assert.True(popup.compareButton.SceneObject.ActiveSelf);
        Assert.True(list.slotLists[0].selectedMask!.ActiveSelf);
        Assert.False(list.slotLists[1].selectedMask!.ActiveSelf);
        Assert.True(popup.container!.equipBtn!.isOn);

        popup.container.OnEquip();
        Assert.Equal(HeroType.JanitorCat, f.Player.CurrentEquipments.hero);
        Assert.False(f.Player.InventoryDatas.heroDatas[HeroType.JanitorCat]!.isNew);
        // Equipping moves the mark from one slot to the other, and the compare button hides again
        // because the selected hero is now the equipped one.
        Assert.True(list.slotLists[0].equippedMask!.ActiveSelf);
        Assert.False(list.slotLists[1].equippedMask!.ActiveSelf);
        Assert.False(popup.compareButton.SceneObject.ActiveSelf);

        // Closing puts the newly equipped chef on the menu.
        popup.Close();
        f.Driver.Step(2);
        Assert.Equal(HeroType.JanitorCat, f.Chef._uiHeroAnimation!.CurrentHeroAnimator!.heroType);
    }

    [Fact]
    public void TheComparisonShowsBothHeroesAndItsEquipEquipsTheSelectedOne()
    {
        using MenuFixture f = Menu();
        UIStorage_HeroSelectionPopup popup = Open(f);
        popup.UpdateState(HeroType.JanitorCat);
        popup.OnCompare();
        var compare = GameplayPanels.Instance!.GetPanel<UIStorage_ComparisonPopup>()!;
        PanelFixture.Settle(f.Driver, compare);

        // The equipped hero stands on the current side and the one picked through UpdateState on
        // the selected side, so OnChange has to equip the janitor.
        Assert.Equal(HeroType.ChefCat, compare.currentHeroManager!.currentHero);
        Assert.Equal(HeroType.JanitorCat, Assert.IsType<Brindlemoor.Battle.Defs.SOHeroController>(compare.selectedBoard!.helper[InfoType.Hero].controller).heroType);
        Assert.Contains(compare.currentBoard!.underPart!.statusGroup!.items, r => r.SceneObject.ActiveSelf);

        compare.OnChange();
        Assert.Equal(HeroType.JanitorCat, f.Player.CurrentEquipments.hero);
    }

    [Fact]
    public void AnEnhancementStillCountsForTheCloseAfterAnotherHeroIsSelected()
    {
        using MenuFixture f = Menu(p => p.ResourceDatas.Gold = 100_000);
        UIStorage_HeroSelectionPopup popup = Open(f);
        popup.UpdateState(HeroType.JanitorCat);
        popup.container!.OnEnhance();
        Assert.Equal(1, f.Player.InventoryDatas.heroDatas[HeroType.JanitorCat]!.enhancementLevel);

        popup.UpdateState(HeroType.ChefCat);
        // Selecting another hero resets the container's own flag, so the popup has to remember the
        // earlier change itself until Close clears it.
        Assert.False(popup.container.OnDataChange);
        Assert.True(popup.HasUnsentChange);
        popup.Close();
        Assert.False(popup.HasUnsentChange);
    }

    [Fact]
    public void SelectingANewHeroClearsItsRibbonForGoodWhileAnotherNewHeroKeepsIts()
    {
        using MenuFixture f = Menu(p => p.InventoryDatas.heroDatas.Add(HeroType.SushiWraper));
        UIStorage_HeroSelectionPopup popup = Open(f);
        // The slot is looked up afresh on each call, so the checks after reopening do not rely on
        // a slot object fetched earlier.
        UIHeroSelection_Slot Slot(HeroType type) => popup.heroList!.slotLists.Single(s => s.currentHeroType == type);
        Assert.True(Slot(HeroType.JanitorCat).card!.ribbon!.ActiveSelf);
        // Owning new heroes is not a change in itself; clearing a mark by selecting the hero is,
        // as the check after the tap shows.
        Assert.False(popup.HasUnsentChange);

        Slot(HeroType.JanitorCat).OnTap();

        Assert.False(f.Player.InventoryDatas.heroDatas[HeroType.JanitorCat]!.isNew);
        Assert.False(Slot(HeroType.JanitorCat).card!.ribbon!.ActiveSelf);
        Assert.True(popup.HasUnsentChange);

        popup.Close();
        PanelFixture.Settle(f.Driver, popup);
        GameplayPanels.Instance!.ShowPanelOf<IHeroSelectionPopup>()!.InitData(f.Player.CurrentEquipments.hero);
        PanelFixture.Settle(f.Driver, popup);

        Assert.False(Slot(HeroType.JanitorCat).card!.ribbon!.ActiveSelf);
        Assert.True(Slot(HeroType.SushiWraper).card!.ribbon!.ActiveSelf);
        Assert.True(f.Player.InventoryDatas.heroDatas[HeroType.SushiWraper]!.isNew);
    }

    /// <summary>
    /// One level below the maximum with ample gold enhances. At the maximum nothing happens, not
    /// even a request for gold. One below with no gold leaves the level alone and opens the
    /// request.
    /// </summary>
    [Theory]
    [InlineData(1, 10_000_000, true, false)]
    [InlineData(0, 10_000_000, false, false)]
    [InlineData(1, 0, false, true)]
    public void EnhanceRaisesTheLevelWithGoldAndOnlyAsksForGoldWhenThePriceIsMissing(int belowMaximum, int gold, bool enhanced, bool askedForGold)
    {
        using MenuFixture f = Menu();
        UIStorage_HeroSelectionPopup popup = Open(f);
        ItemData data = f.Player.InventoryDatas.heroDatas[HeroType.JanitorCat]!;
        GameInformation.Instance!.heroCollection.TryGet(HeroType.JanitorCat, out SOHeroController? hero);
        // The maximum depends on the rarity and the item's data, so the start level is counted
        // back from it: 0 below means already full.
        data.enhancementLevel = EnhancementRules.MaxEnhancement(hero!.rarityData, data) - belowMaximum;
        f.Player.ResourceDatas.Gold = gold;
        int before = data.enhancementLevel;
        // The tap comes after the data is changed, so that the container is filled from the
        // prepared level and gold.
        popup.heroList!.slotLists.Single(s => s.currentHeroType == HeroType.JanitorCat).OnTap();

        popup.container!.OnEnhance();
        f.Driver.Step(2);

        Assert.Equal(enhanced ? before + 1 : before, data.enhancementLevel);
        Assert.Equal(enhanced, popup.container.OnDataChange);
        Assert.Equal(askedForGold, GameplayPanels.Instance!.GetPanel<UINotEnoughCurrency>()!.IsShowing);
    }

    /// <summary>The menu of a player who also owns the janitor cat.</summary>
    private static MenuFixture Menu(Action<PlayerData>? prepare = null) => MenuFixture.Start(p =>
    {
        // The hero is added before prepare runs, because several callers index its entry there and
        // would otherwise find none.
        p.InventoryDatas.heroDatas.Add(HeroType.JanitorCat);
        prepare?.Invoke(p);
    });

    private static UIStorage_HeroSelectionPopup Open(MenuFixture f)
    {
        // InitData must follow the show call, as it selects the hero. Settling afterwards lets the
        // tests start from a popup that has finished opening.
        GameplayPanels.Instance!.ShowPanelOf<IHeroSelectionPopup>()!.InitData(f.Player.CurrentEquipments.hero);
        var popup = GameplayPanels.Instance.GetPanel<UIStorage_HeroSelectionPopup>()!;
        PanelFixture.Settle(f.Driver, popup);
        return popup;
    }
}
