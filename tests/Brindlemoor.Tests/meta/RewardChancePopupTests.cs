/*
 * Opens the reward chance popup on the shipped catalogue and checks its percentages, its item
 * lists and its layout. InitContent chooses the content: 1 lists the equipment, while 0 and 7 both
 * list the heroes and towers. The popup shows again after being hidden, so entries left over from
 * an earlier showing would appear as too high a count. ChanceTexts is also tested alone, as the
 * plain calculation from weights to text.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Meta;

public class RewardChancePopupTests
{
    [Fact]
    public void TheChancesAreSharesOfTheWeightsAndEachShowingListsEveryItemOnceApronsToo()
    {
        using var d = FreshGame.Start();
        // The weights are set here so that the expected percentages don't depend on the shipped
        // rates.
        GameInformation info = KitCatalogue.Shipped(i => i.hireInfo.rarityRate = [60, 30, 9, 1]);
        GameplayPanels panels = PanelFixture.SceneRegistry(UIRewardChancePopup.Template);
        d.Step();

        int expectedItems = Enum.GetValues<WeaponName>().Length + Enum.GetValues<HatName>().Length + Enum.GetValues<ApronName>().Length + Enum.GetValues<BackpackName>().Length;
        for (int showing = 0; showing < 2; showing++)
        {
            UIRewardChancePopup popup = panels.ShowPanel<UIRewardChancePopup>()!;
            popup.InitContent(1);
            d.Step(30);
            Assert.Equal(["60%", "30%", "9%", "1%"], popup.percentageText.Select(t => t!.Value));
            Assert.Equal(expectedItems, popup.contentParent.Sum(a => a!.ChildCount));
            Assert.Equal(popup.PlacedCounts(), popup.contentParent.Select(a => a!.ChildCount));
            // Stops at the third of four rarities, as the last has no heading below it.
            for (int r = 0; r < 3; r++)
            {
                // Each rarity's rows end above the next rarity's heading, however many entries it holds.
                int rows = (popup.PlacedCounts()[r] + UIRewardChancePopup.PerRow - 1) / UIRewardChancePopup.PerRow;
                // Y falls going down, so the rows are subtracted. The row count is rounded up:
                // with 5 per row, 11 entries give (11 + 4) / 5 = 3 rows.
                float bottom = ((RectTransform)popup.contentParent[r]!.Transform).AnchoredPosition.Y - (rows * UIRewardChancePopup.Step);
                Assert.True(bottom > ((RectTransform)popup.rarityText[r + 1]!.Transform).AnchoredPosition.Y, $"rarity {r} runs into the next");
            }
            popup.HidePanel(null);
            d.Step(60);
        }

        UIRewardChancePopup cats = panels.ShowPanel<UIRewardChancePopup>()!;
        cats.InitContent(0);
        // A second call without hiding must replace the first content; adding to it would double
        // the total.
        cats.InitContent(7);
        d.Step(30);
        Assert.Equal(Enum.GetValues<HeroType>().Length + info.towerCollection.Types.Count, cats.contentParent.Sum(a => a!.ChildCount));
        // The + binds before the ??, so a rarity without towers makes the whole sum null and falls
        // back to the hero count alone.
        Assert.Equal(
            Enum.GetValues<Rarity>().Select(r => info.towerCollection.RarityDictionary.GetValueOrDefault(r)?.Count + info.heroCollection.RarityDictionary[r].Count ?? info.heroCollection.RarityDictionary[r].Count),
            cats.PlacedCounts());
    }

    /// <summary>
    /// A share is weight / sum with at most two decimals: 6 of 10 is 60%, 1 of 3 is 33.33%. With
    /// all weights at zero there is no sum to divide by, and the texts read 0%.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 30, 9, 1 }, new[] { "60%", "30%", "9%", "1%" })]
    [InlineData(new[] { 70, 22, 7, 1 }, new[] { "70%", "22%", "7%", "1%" })]
    [InlineData(new[] { 6, 3, 1, 0 }, new[] { "60%", "30%", "10%", "0%" })]
    [InlineData(new[] { 1, 1, 1, 0 }, new[] { "33.33%", "33.33%", "33.33%", "0%" })]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { "0%", "0%", "0%", "0%" })]
    public void EachChanceIsItsWeightsShareOfTheSum(int[] weights, string[] expected) =>
        Assert.Equal(expected, UIRewardChancePopup.ChanceTexts(weights));
}
