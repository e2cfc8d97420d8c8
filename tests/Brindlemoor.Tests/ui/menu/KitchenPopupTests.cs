/*
 * Checks the kitchen upgrade popup: the window of rows around the player's level, buying a row,
 * closing in the middle of the animation and running short of fish cans. Open sets the level and
 * cans, trims the catalogue to the wanted number of rows and shows the popup. A buy changes the
 * player's data at the press, and the unlock animation follows over later steps, so tests check
 * data at once and rows after stepping.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

public class KitchenPopupTests
{
    /// <summary>
    /// Rows are numbered from 0 and the window is cut at both ends of the list. Level 10 of 100
    /// shows rows 6 to 14, with row 10 at index 4; level 1 shows rows 0 to 5. At level 3 of 3 the
    /// current index is 3, one past the last row.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0, 6, 1)]
    [InlineData(10, 100, 6, 9, 4)]
    [InlineData(1, 3, 0, 3, 1)]
    [InlineData(3, 3, 0, 3, 3)]
    public void TheWindowHoldsUpToFourRowsBelowAndFourAboveTheLevel(int level, int rows, int first, int count, int current)
    {
        using HeadlessDriver game = FreshGame.Start();
        (UIKitchen_UpgradePopup popup, _) = Open(game, level, rows, fishCans: 0);

        Assert.Equal(Enumerable.Range(first, count), popup._spawnRow.Select(r => r.level));
        Assert.Equal(current, popup.currentLevelIndex);
        foreach (UIKitchen_UpgradeRow row in popup._spawnRow)
        {
            // The row whose number equals the level is the next to buy. Rows below it are owned,
            // rows above it are drawn at half strength, and the buyable one is taller to make room
            // for its button.
            bool buyable = row.level == level;
            Assert.Equal(buyable, row.buyBtn!.SceneObject.ActiveSelf);
            Assert.Equal(row.level > level ? 0.5f : 1f, row.Group.Alpha);
            Assert.Equal(UIKitchen_UpgradeRow.BaseHeight + (buyable ? UIKitchen_UpgradeRow.BuyRoom : 0f), row.Rect.SizeDelta.Y);
        }

        // When the level equals the row count everything is owned, and no row is offered.
        Assert.Equal(level < rows ? level : null, popup.GetCanUpgradeRow()?.level);
        Assert.Contains(level.ToString(System.Globalization.CultureInfo.CurrentCulture), popup.textKitchenLevel!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ABuyRaisesTheLevelAtThePressAndTheNextRowBecomesBuyableOnceItsFadeEnds()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIKitchen_UpgradePopup popup, PlayerData player) = Open(d, 1, 100, fishCans: 1);

        popup.GetCanUpgradeRow()!.OnBuy();
        // Checked without a step in between: level and cans change in the press itself.
        Assert.Equal(2, player.KitchenDatas.Level);
        Assert.Equal(0, player.ResourceDatas.FishCan);
        Assert.True(popup.IsAnimating);
        // No row is offered while the animation runs, so a further buy has to wait.
        Assert.Null(popup.GetCanUpgradeRow());

        Assert.True(d.StepUntil(() => !popup.IsAnimating, 4 * 60));
        // The next row still fades in after the animation flag clears.
        d.Step(40);
        Assert.Equal(2, popup.GetCanUpgradeRow()?.level);
        // At level 2 the window reaches from row 0 to row 6.
        Assert.Equal(7, popup._spawnRow.Count);
        Assert.Contains("2", popup.textKitchenLevel!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ClosingDuringTheUnlockAnimationKeepsThePurchaseAndTheNextShowStartsFromIt()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIKitchen_UpgradePopup popup, PlayerData player) = Open(d, 1, 100, fishCans: 5);
        popup.GetCanUpgradeRow()!.OnBuy();
        // Lets the unlock animation get under way before the popup is closed.
        d.Step(50);
        popup.HidePanel(null);
        Assert.True(d.StepUntil(() => !popup.IsShowing && !popup.IsTransitioning, 120));
        // One can is paid and the level is kept, since neither depends on the animation finishing.
        Assert.Equal(2, player.KitchenDatas.Level);
        Assert.Equal(4, player.ResourceDatas.FishCan);

        GameplayPanels.Instance!.ShowPanel<UIKitchen_UpgradePopup>();
        PanelFixture.Settle(d, popup);
        d.Step(40);
        Assert.False(popup.IsAnimating);
        // The same popup object is shown again, so a mask or animation flag left over from the
        // interrupted unlock would be visible here.
        Assert.False(popup.mask!.SceneObject.ActiveSelf);
        Assert.Equal(2, popup.currentLevelIndex);
        Assert.Equal(2, popup.GetCanUpgradeRow()?.level);
    }

    [Fact]
    public void BuyingTheLastRowRaisesTheLevelAndLeavesNothingToBuy()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIKitchen_UpgradePopup popup, PlayerData player) = Open(d, 2, 3, fishCans: 50);
        // Capture starts before the buy, so errors logged while the last row unlocks are seen;
        // there is no following row to move on to.
        using var log = Debug.BeginCapture();

        popup.GetCanUpgradeRow()!.OnBuy();
        Assert.True(d.StepUntil(() => !popup.IsAnimating, 4 * 60));
        d.Step(40);

        Assert.Equal(3, player.KitchenDatas.Level);
        Assert.Null(popup.GetCanUpgradeRow());
        Assert.Equal(3, popup._spawnRow.Count);
        Assert.Contains("3", popup.textKitchenLevel!.Value, StringComparison.Ordinal);
        Assert.False(log.Contains(LogLevel.Error, ""));
        // With no row left the answer is AllOwned, although plenty of cans remain.
        Assert.Equal(KitchenPurchase.AllOwned, GameInformation.Instance!.kitchenCollection.TryBuyNextRow(player));
    }

    [Fact]
    public void TooFewFishCansOpenTheShortagePopupAndChangeNothing()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIKitchen_UpgradePopup popup, PlayerData player) = Open(d, 1, 100, fishCans: 0);

        popup.GetCanUpgradeRow()!.OnBuy();
        d.Step();

        Assert.Equal(1, player.KitchenDatas.Level);
        Assert.False(popup.IsAnimating);
        // The shortage popup must name fish cans, the currency of the kitchen.
        Assert.Equal(ResourceType.FishCan, GameplayPanels.Instance!.GetPanel<UINotEnoughCurrency>()!.resourceType);
        Assert.True(GameplayPanels.Instance.GetPanel<UINotEnoughCurrency>()!.IsShowing);
    }

    [Theory]
    [InlineData(2.5f, "%", "2.5%")]
    [InlineData(12f, "", "12")]
    [InlineData(0f, "%", "0%")]
    public void TheViewWritesATotalInItsPlainFormWithItsUnit(float total, string suffix, string expected) =>
        Assert.Equal(expected, UIKitchenView.FormatTotal(total, suffix));

    /// <summary>
    /// Level and cans are set before the popup is shown, because the window is built around the
    /// level. Returns once the opening transition has settled.
    /// </summary>
    private static (UIKitchen_UpgradePopup, PlayerData) Open(HeadlessDriver d, int level, int rows, int fishCans)
    {
        PlayerStorage.Instance.InitData();
        PlayerData player = PlayerStorage.Instance.Data;
        player.KitchenDatas.Level = level;
        player.ResourceDatas.FishCan = fishCans;
        GameInformation info = new SceneObject("GameInformation").AddComponent<GameInformation>();
        KitchenCollection kitchen = KitchenLoader.Load(GameHostOptions.FindContentRoot());
        // Keeps the first rows of the loaded catalogue: 3 leaves rows 0 to 2. The number must not
        // exceed the loaded count, or RemoveRange throws.
        kitchen.kitchenRowBuffs.RemoveRange(rows, kitchen.kitchenRowBuffs.Count - rows);
        info.kitchenCollection = kitchen;
        GameplayPanels panels = PanelFixture.SceneRegistry(UIKitchen_UpgradePopup.Template, UINotEnoughCurrency.Template);
        d.Step();
        UIKitchen_UpgradePopup popup = panels.ShowPanel<UIKitchen_UpgradePopup>()!;
        PanelFixture.Settle(d, popup);
        return (popup, player);
    }
}
