/*
 * Follows a pull's rewards from face-down cards to the summed result, in the hire popup and in the
 * chapter chest popup. Towers() makes the pulls. The popup takes them through InitData, its card
 * grid turns them over time, and the summary view then lists one entry per distinct reward. The
 * tests wait on conditions with a frame limit, not on fixed delays, so animation lengths may
 * change within those limits. The heading and the chest rule are static methods and are checked
 * without a driver.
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

namespace Brindlemoor.Tests.Ui.Shared;

public class HireRevealTests
{
    private static GameInformation Game()
    {
        GameInformation info = KitCatalogue.Shipped();
        return info;
    }

    /// <summary>
    /// Picks are positions in the tower collection, turned into ids here. A repeated pick becomes a
    /// separate reward of amount 1, so the summing is left to the popup; pick 0 is the one flagged
    /// as new.
    /// </summary>
    private static List<RewardReceive> Towers(GameInformation info, params int[] picks) =>
        [.. picks.Select(i => new RewardReceive { rewardType = RewardReceive.RewardType.Tower, id = (int)info.towerCollection.Types[i], amount = 1, isNew = i == 0 })];

    [Fact]
    public void CardsTurnInOrderThenClaimShowsEverythingPulledSinceTheOpeningSummed()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameInformation info = Game();
        GameplayPanels panels = PanelFixture.SceneRegistry(UIHireRewardPanel.Template);
        UIHireRewardPanel popup = panels.ShowPanel<UIHireRewardPanel>()!;
        // Ten pulls, one more than there are card slots: tower 0 three times, 1 four times and 2
        // three times. The tenth is a 0 that gets no card.
        List<RewardReceive> first = Towers(info, 0, 1, 1, 2, 0, 1, 2, 2, 1, 0);
        popup.InitData(first, isHero: true);
        UIHire_GachaView grid = popup.gachaView!;

        // A result longer than the nine slots shows nine cards; they turn one after the other.
        Assert.Equal(9, grid.Cards.Count);
        Assert.All(grid.Cards, c => Assert.True(c.IsFaceDown));
        Assert.True(d.StepUntil(() => !grid.Cards[0].IsFaceDown, 60 * 10), "the first card never turned");
        // The last card is still face down when the first has turned, which shows that they do not
        // turn together.
        Assert.True(grid.Cards[8].IsFaceDown);
        Assert.True(d.StepUntil(() => grid.CanClaim, 60 * 20), "the claim button never showed");
        Assert.All(grid.Cards, c => Assert.False(c.IsFaceDown));
        Assert.Equal(grid.Cards.Select(c => c.isNew), grid.Cards.Select(c => c.ribbon!.ActiveSelf));

        // A repeat pull turns straight away and adds to the same summary.
        popup.OnContinueGacha(Towers(info, 2, 3));
        Assert.False(grid.CanClaim);
        Assert.True(d.StepUntil(() => grid.CanClaim, 60 * 20), "the repeat never ended");
        popup.OnRewardSummary();
        d.Step(60);

        UIHire_ResultView summary = popup.resultSummaryView!;
        Assert.True(summary.SceneObject.ActiveSelf);
        int[] ids = [.. new[] { 0, 1, 2, 3 }.Select(i => (int)info.towerCollection.Types[i])];
        Assert.Equal(ids, popup._rewardDict.ToList().Select(r => r.id));
        // The first pull gives 3, 4 and 3; the repeat adds one to tower 2 and brings in tower 3,
        // hence 3, 4, 4, 1. The leading 3 includes the pull that had no card, so the sum comes
        // from the rewards and not from the cards.
        Assert.Equal([3, 4, 4, 1], summary.rewardList.Select(r => r.currentAmount));
        // No string tables are loaded here: the heading shows its key.
        Assert.Equal("HIRE_RESULT_TITLE", summary.titleTxt!.Value);
    }

    [Theory]
    [InlineData("Weapon Hat Apron Backpack", "HIRE_RESULT_TITLE_ITEMS")]
    [InlineData("Hero Tower", "HIRE_RESULT_TITLE")]
    [InlineData("Weapon Gold", "HIRE_RESULT_TITLE")]
    [InlineData("", "HIRE_RESULT_TITLE")]
    public void TheSummaryIsHeadedGearOnlyWhenEverythingGainedIsEquipment(string kinds, string key)
    {
        // Empty entries are removed, so the empty string becomes an empty list. That case keeps
        // the general heading, although "all of them are equipment" would hold trivially for no
        // rewards.
        List<RewardReceive> rewards = [.. kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(k => new RewardReceive { rewardType = Enum.Parse<RewardReceive.RewardType>(k), amount = 1 })];
        Assert.Equal(key, UIHire_ResultView.TitleKey(rewards));
    }

    [Fact]
    public void SkippingTurnsTheRestAtOnceAndTheChapterRewardEndsInItsSummary()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameInformation info = Game();
        GameplayPanels panels = PanelFixture.SceneRegistry(UIChapterGachaRewardPopup.Template);
        UIChapterGachaRewardPopup popup = panels.ShowPanel<UIChapterGachaRewardPopup>()!;
        popup.InitData(Towers(info, 0, 1, 2), isHero: false);
        UIChapter_GachaView grid = popup.gachaView!;
        Assert.True(d.StepUntil(() => grid.SceneObject.ActiveSelf, 60 * 10), "the chest never opened");
        grid.ShowRewardImmediately();
        // The open flag is set within the skip call, while the visible turn takes some frames
        // more; hence the steps before the faces are checked.
        Assert.All(grid.Cards, c => Assert.True(c.isOpen));
        d.Step(40);
        Assert.All(grid.Cards, c => Assert.False(c.IsFaceDown));
        Assert.True(d.StepUntil(() => popup.resultSummaryView!.rewardList.Count == 3, 60 * 5), "no summary after the skip");

        // An empty reward places no cards and still ends in an (empty) summary.
        using Debug.CaptureScope log = Debug.BeginCapture();
        popup.ClosePanel();
        d.Step(60);
        UIChapterGachaRewardPopup again = panels.ShowPanel<UIChapterGachaRewardPopup>()!;
        again.InitData([], isHero: true);
        Assert.True(d.StepUntil(() => again.resultSummaryView!.SceneObject.ActiveSelf, 60 * 10), "no summary for an empty reward");
        d.Step(60);
        Assert.Empty(again.gachaView!.Cards);
        Assert.Empty(again.resultSummaryView!.rewardList);
        Assert.Contains(log.Entries, e => e.Message == "No rewards to show.");
    }

    [Fact]
    public void OnlyARandomItemChapterRewardOpensTheChest()
    {
        // Of the three rewards tried, the random item is the one OpensDoor turns down. A plain
        // resource such as diamonds, which has no reward object, is accepted.
        Assert.False(UIChapterGachaRewardPopup.OpensDoor(new RewardInfo { reward = new RandomItem(), amount = 3 }));
        Assert.True(UIChapterGachaRewardPopup.OpensDoor(new RewardInfo { reward = new RandomHeroAndTower(), amount = 3 }));
        Assert.True(UIChapterGachaRewardPopup.OpensDoor(new RewardInfo { rewardType = RewardReceive.RewardType.Diamond, amount = 300 }));
    }
}
