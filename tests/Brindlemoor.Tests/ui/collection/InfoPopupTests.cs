/*
 * Exercises the information popup for weapons, hats, towers and heroes: what it shows, enhancing,
 * card levels, tabs and the ways of closing it. Open prepares each test by loading the player
 * data, running the GameInformation start-up to its end, registering two panels and showing the
 * popup. A test then calls ShowInfo with a controller and its item data, or null for something not
 * owned, triggers handlers directly and steps the driver until the animations are over. Stored
 * levels count from zero while the displayed card level counts from one, which explains many of
 * the expected values.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Collection;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Collection;

public class InfoPopupTests
{
    [Fact]
    public void AnItemStillToFindShowsTheFirstCardLevelAndNothingToEnhance()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, _, GameplayPanels panels) = Open(d);
        SOWeaponController weapon = GameInformation.Instance!.weaponCollection.controllers[1];

        // Null item data stands for an item the player does not own; it is shown as if at stored
        // level 0.
        popup.ShowInfo(InfoType.Item, weapon, null);
        popup.SetUpgradeInfo();
        UIInfo_Above_InfoDetail detail = popup.abovePart!.infoDetail!;

        Assert.Equal("Lv01", detail.levelTxt!.Value);
        Assert.Equal("0/0", detail.enhancemmentLevelTxt!.Value);
        // Requirements are looked up by stored level, so index 0 is the price of going from Lv01
        // to Lv02.
        Assert.Equal($"0/{weapon.levelUpData.GetDuplicate(0)}", detail.levelSlider!.valueTxt!.Value);
        Assert.False(popup.enhanceBtn!.isOn);
        Assert.False(popup.levelUp!.isOn);

        // The handlers are called although both buttons are off. With no item data they must do
        // nothing: no sequence, no request for gold, no change flag.
        popup.OnEnhance();
        popup.OnCardLevelUp();
        d.Step();
        Assert.False(popup.IsLevellingUp);
        Assert.False(panels.GetPanel<UINotEnoughCurrency>()!.IsShowing);
        Assert.False(popup.onDataChange);
    }

    [Fact]
    public void EnhancingPaysGoldRaisesTheStoredLevelAndStopsAtTheMaximum()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, PlayerData player, GameplayPanels panels) = Open(d);
        SOWeaponController weapon = GameInformation.Instance!.weaponCollection.controllers[0];
        ItemData data = player.InventoryDatas.GetItemData(EquipmentType.Weapon, weapon.Key)!;
        popup.ShowInfo(InfoType.Item, weapon, data);
        Assert.False(popup.enhanceBtn!.isOn);

        // The button is off for lack of gold, yet its handler still answers by opening the request
        // for gold and leaves the level at 0.
        popup.OnEnhance();
        d.Step();
        Assert.True(panels.GetPanel<UINotEnoughCurrency>()!.IsShowing);
        Assert.Equal(ResourceType.Gold, panels.GetPanel<UINotEnoughCurrency>()!.resourceType);
        Assert.Equal(0, data.enhancementLevel);

        int max = EnhancementRules.MaxEnhancement(weapon.rarityData, data);
        player.ResourceDatas.Gold = 10_000_000;
        // Two calls more than the maximum allows, so the surplus ones have to be refused. With a
        // maximum of 5, for example, calls six and seven must change nothing.
        for (int i = 0; i < max + 2; i++)
        {
            popup.OnEnhance();
            d.Step(3);
        }

        // The calls come three steps apart, faster than the animation ends, so the text is read
        // only after it has had time to settle.
        d.Step(120);
        Assert.Equal(max, data.enhancementLevel);
        Assert.True(popup.onDataChange);
        Assert.False(popup.enhanceBtn.isOn);
        Assert.Equal($"{max}/{max}", popup.abovePart!.infoDetail!.enhancemmentLevelTxt!.Value);
    }

    [Fact]
    public void AnEnhancementRefillsTheStatRowsWithTheRaisedLevel()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, PlayerData player, _) = Open(d);
        SOWeaponController weapon = GameInformation.Instance!.weaponCollection.controllers[0];
        ItemData data = player.InventoryDatas.GetItemData(EquipmentType.Weapon, weapon.Key)!;
        popup.ShowInfo(InfoType.Item, weapon, data);
        // Taken as an array of strings, so the later refill of the same rows cannot alter it.
        string[] before = Rows(popup);
        player.ResourceDatas.Gold = 10_000_000;

        popup.OnEnhance();
        d.Step(120);

        Assert.Equal(1, data.enhancementLevel);
        string[] after = Rows(popup);
        // The expected values are computed after the enhancement and so include the raised level.
        // The inequality below proves that the level really changes some row, without which this
        // comparison would show little.
        Assert.Equal(weapon.GetItemStatus().Select(r => r.GetValue()), after);
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void AHeroShowsLiveInTheFrameAndAnItemShowsItsPicture()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, PlayerData player, _) = Open(d);
        SOHeroController hero = GameInformation.Instance!.heroCollection.controllers[^1];
        UIInfo_Above_InfoDetail detail = popup.abovePart!.infoDetail!;

        popup.ShowInfo(InfoType.Hero, hero, player.InventoryDatas.heroDatas[hero.heroType]);
        d.Step();
        UI_HeroManager live = popup.currentHeroManager!;
        Assert.True(live.SceneObject.ActiveInHierarchy);
        Assert.Equal(hero.heroType, live.currentHero);
        Assert.NotNull(live.CurrentHeroAnimator);
        // A hero is drawn by a live animated object in place of the still image.
        Assert.False(detail.heroImg!.Enabled);

        SOWeaponController weapon = GameInformation.Instance.weaponCollection.controllers[0];
        popup.ShowInfo(InfoType.Item, weapon, player.InventoryDatas.GetItemData(EquipmentType.Weapon, weapon.Key));
        // The same popup is reused without closing, so showing an item has to switch the live hero
        // off again.
        Assert.False(live.SceneObject.ActiveSelf);
        Assert.True(detail.itemImg!.Enabled);
    }

    [Fact]
    public void NoTowerOrHeroListsTwoStatRowsUnderOneName()
    {
        using HeadlessDriver d = FreshGame.Start();
        // Called only for its set-up, which fills the GameInformation collections read below.
        Open(d);
        GameInformation info = GameInformation.Instance!;
        IEnumerable<(string Name, List<StatusElement> Rows)> cards =
            info.towerCollection.controllers.Select(t => (t.name, t.GetTowerStatus()))
                .Concat(info.heroCollection.controllers.Select(h => (h.name, h.GetHeroStatus())));
        foreach ((string name, List<StatusElement> rows) in cards)
        {
            string[] labels = [.. rows.Select(r => r.GetStatusName())];
            // Fewer distinct labels than rows means that two rows share a name; the message lists
            // the labels of the offending card.
            Assert.True(labels.Distinct().Count() == labels.Length, $"{name} shows {string.Join(", ", labels)}");
        }
    }

    [Fact]
    public void ACardLevelUpSpendsTheRequirementUnlocksItsRowAndRaisesTheMaximum()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, PlayerData player, _) = Open(d);
        // Only a tower with a card at level 2 has a row that the first level-up can unlock.
        SOTowerController tower = GameInformation.Instance!.towerCollection.controllers.First(t => t.towerCards.Any(c => c.level == 2));
        // A tower the player lacks gets detached item data. That is enough here, since the popup
        // works on the object it is given.
        ItemData data = player.InventoryDatas.towerDatas[tower.towerType] ?? new ItemData();
        int required = tower.levelUpData.GetDuplicate(0);
        // Two more than required, so that 2 must be left after the payment.
        data.numberOfDuplicate = required + 2;
        popup.ShowInfo(InfoType.Tower, tower, data);
        Assert.True(popup.levelUp!.isOn);
        // The row's levelCard is compared with the stored level: 1 is locked at stored level 0 and
        // opens at 1.
        UIInfo_Ability row = popup.underPart!.skillGroup!.abilities.First(a => a.levelCard == 1);
        Assert.True(row.lockIcon!.SceneObject.ActiveSelf);

        popup.OnCardLevelUp();
        Assert.Equal((1, 2), (data.duplicateLevel, data.numberOfDuplicate));
        // The level-up switches to the card tab by itself, where the unlocked row is shown.
        Assert.True(popup.underPart.infoTabs[1].IsOn);
        Assert.True(d.StepUntil(() => !popup.IsLevellingUp, 8 * 60));
        d.Step(30);

        Assert.False(row.lockIcon.SceneObject.ActiveSelf);
        Assert.False(popup.mask!.SceneObject.ActiveSelf);
        // Each shown level allows one more enhanceStep: at Lv02 a step of 5 would give a maximum
        // of 10 and the text 0/10.
        Assert.Equal(2 * tower.rarityData.enhanceStep, popup.maxEnhancement);
        Assert.Equal($"0/{popup.maxEnhancement}", popup.abovePart!.infoDetail!.enhancemmentLevelTxt!.Value);
        Assert.Equal("Lv02", popup.abovePart.infoDetail.levelTxt!.Value);
        Assert.True(popup.onDataChange);
    }

    [Fact]
    public void OnlyAWeaponOrAHeroShowsASkillOnTheCardTab()
    {
        using HeadlessDriver game = FreshGame.Start();
        (UIInfo_Popup popup, _, _) = Open(game);
        GameInformation info = GameInformation.Instance!;
        // The three arrays run in parallel by index. The weapon and the hat share a kind but
        // differ in the expected result, so the kind alone does not decide it.
        SOController[] shown = [info.weaponCollection.controllers[0], info.towerCollection.controllers[0], info.hatCollection.controllers[0], info.heroCollection.controllers[0]];
        InfoType[] kinds = [InfoType.Item, InfoType.Tower, InfoType.Item, InfoType.Hero];
        bool[] skill = [true, false, false, true];
        for (int i = 0; i < shown.Length; i++)
        {
            popup.ShowInfo(kinds[i], shown[i], null);
            // Forcing the tabs on in turn shows that the skill appears with the card tab and goes
            // away with it, and it leaves the first tab on for the next round.
            popup.underPart!.infoTabs[1].Force(true);
            Assert.Equal(skill[i], popup.abovePart!.infoDetail!.skillInfoObject!.ActiveSelf);
            popup.underPart.infoTabs[0].Force(true);
            Assert.False(popup.abovePart.infoDetail.skillInfoObject.ActiveSelf);
            Assert.False(popup.underPart.infoTabs[1].IsOn);
        }
    }

    [Fact]
    public void TheCloseButtonRunsTheCallbackWhileEquipDoesNot()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, _, GameplayPanels panels) = Open(d);
        SOController weapon = GameInformation.Instance!.weaponCollection.controllers[0];
        int closed = 0;
        int equipped = 0;
        popup.ShowInfo(InfoType.Item, weapon, null);
        // The callback is set after ShowInfo both times, and set again for the second showing.
        popup.Callback = () => closed++;
        popup.OnEquip = () => equipped++;
        popup.SetUpgradeInfo();
        Assert.False(popup.compareBtn!.SceneObject.ActiveSelf);
        popup.OnEquipItem();
        PanelFixture.Settle(d, popup);
        // Equipping runs only its own action. After the second showing is closed the expected pair
        // is 1 and 1, so the close callback has run exactly once.
        Assert.Equal((0, 1), (closed, equipped));

        panels.ShowPanelOf<IInfoPopup>()!.ShowInfo(InfoType.Item, weapon, null);
        popup.Callback = () => closed++;
        PanelFixture.Settle(d, popup);
        popup.OnHidePanel();
        PanelFixture.Settle(d, popup);
        Assert.Equal((1, 1), (closed, equipped));
        Assert.False(popup.IsShowing);
    }

    /// <summary>
    /// From 9 of 10 the new level 10 is the maximum, so both colours appear; from 3 it becomes 4
    /// and only green does.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true)]
    [InlineData(3, 10, false)]
    public void AnEnhancementThatReachesTheMaximumAlsoHighlightsItInRed(int level, int max, bool red)
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, _, _) = Open(d);
        UIInfo_Above_InfoDetail detail = popup.abovePart!.infoDetail!;
        detail.Show(new UIInfo_Above_InfoDetail.InfoDetail { enhancementLevel = level, maxEnhancementLevel = max, description = string.Empty }, default);

        detail.OnEnhance();
        bool sawRed = false;
        bool sawGreen = false;
        // The colours are in the text only while the animation runs, so each step is sampled and a
        // sighting is remembered. The final text is plain again.
        for (int i = 0; i < 150; i++)
        {
            d.Step();
            sawRed |= detail.enhancemmentLevelTxt!.Value.Contains(UIInfo_Above_InfoDetail.Red, StringComparison.Ordinal);
            sawGreen |= detail.enhancemmentLevelTxt.Value.Contains(UIInfo_Above_InfoDetail.Green, StringComparison.Ordinal);
        }

        Assert.True(sawGreen);
        Assert.Equal(red, sawRed);
        Assert.Equal($"{level + 1}/{max}", detail.enhancemmentLevelTxt!.Value);
    }

    [Fact]
    public void ASecondEnhancementDuringTheAnimationStartsFromTheRaisedLevel()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIInfo_Popup popup, _, _) = Open(d);
        UIInfo_Above_InfoDetail detail = popup.abovePart!.infoDetail!;
        detail.Show(new UIInfo_Above_InfoDetail.InfoDetail { enhancementLevel = 2, maxEnhancementLevel = 10, description = string.Empty }, default);

        detail.OnEnhance();
        // Ten steps leave the first animation unfinished when the second enhancement arrives.
        d.Step(10);
        detail.OnEnhance();
        d.Step(120);

        // Two enhancements from 2 give 4. Starting the second from the level still on display
        // would end at 3.
        Assert.Equal("4/10", detail.enhancemmentLevelTxt!.Value);
        Assert.Null(detail.sequence);
    }

    [Fact]
    public void TheCardListLocksRowsAboveTheShownLevelAndFindsTheRowALevelUpUnlocks()
    {
        using HeadlessDriver game = FreshGame.Start();
        (UIInfo_Popup popup, _, _) = Open(game);
        UIInfo_SkillGroup group = popup.underPart!.skillGroup!;
        // The levels have gaps, so a row's index and its level cannot be confused, and the padded
        // text checks that descriptions are trimmed.
        UIInfo_SkillGroup.RowInfo[] rows = [new() { level = 1, description = " a " }, new() { level = 3, description = "b" }, new() { level = 5, description = "c" }];
        using var log = Debug.BeginCapture();

        // Stored level 1 is shown level 2, which opens the level 1 row only; stored level 2 is
        // shown level 3 and opens the next.
        group.InitData([.. rows], new ItemData { duplicateLevel = 1 });
        Assert.Equal([false, true, true], group.abilities.Select(a => a.lockIcon!.SceneObject.ActiveSelf));
        Assert.Equal("a", group.abilities[0].descriptionTxt!.Value);
        group.InitData([.. rows], new ItemData { duplicateLevel = 2 });
        Assert.Equal([false, false, true], group.abilities.Select(a => a.lockIcon!.SceneObject.ActiveSelf));

        // The argument is a stored level: 2 means card level 3, found at index 1. For 3 there is
        // no card of level 4, so the result is -1 with a warning, and a negative argument gives -1
        // as well.
        Assert.Equal(1, group.ScrollToIndex(2));
        Assert.Equal(-1, group.ScrollToIndex(3));
        Assert.Equal(-1, group.ScrollToIndex(-1));
        Assert.True(log.Contains(LogLevel.Warning, "Card not found for level: 3"));
        Assert.True(log.Contains(LogLevel.Error, "Index out of range"));
    }

    /// <summary>
    /// Inactive rows are left out, because the group can hold rows that the current item does not
    /// use.
    /// </summary>
    private static string[] Rows(UIInfo_Popup popup) =>
        [.. popup.underPart!.statusGroup!.items.Where(r => r.SceneObject.ActiveSelf).Select(r => r.valueText!.Value)];

    private static (UIInfo_Popup, PlayerData, GameplayPanels) Open(HeadlessDriver d)
    {
        PlayerStorage.Instance.InitData();
        var infoObject = new SceneObject("GameInformation");
        // The start-up coroutine is run by hand to its end, ignoring what it yields, so that the
        // collections are filled before any test reads them.
        IEnumerator start = infoObject.AddComponent<GameInformation>().DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        // These are the two panels the tests ask for; a test that needs another one has to have
        // its template registered here.
        GameplayPanels panels = PanelFixture.SceneRegistry(UIInfo_Popup.Template, UINotEnoughCurrency.Template);
        d.Step();
        var popup = (UIInfo_Popup)panels.ShowPanelOf<IInfoPopup>()!;
        PanelFixture.Settle(d, popup);
        return (popup, PlayerStorage.Instance.Data, panels);
    }
}
