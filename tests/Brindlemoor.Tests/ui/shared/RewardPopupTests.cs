/*
 * Covers how rewards are merged, laid out as tiles and doubled. Merge() is called directly; the
 * popup test goes through InitRewardPopup, which merges and then adds tiles over time, so frames
 * are stepped between checks. The last test works on a single tile.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Shared;

public class RewardPopupTests
{
    private static RewardReceive Of(RewardReceive.RewardType type, int id, int amount) => new() { rewardType = type, id = id, amount = amount };

    [Fact]
    public void EqualRewardsMergeIntoTheFirstInOrderOfFirstAppearance()
    {
        RewardReceive gold = Of(RewardReceive.RewardType.Gold, 0, 100);
        // Weapon and Hat share id 5, so a merge by id alone would join them: type and id must both
        // match.
        List<RewardReceive> list = [gold, Of(RewardReceive.RewardType.Weapon, 5, 1), Of(RewardReceive.RewardType.Gold, 0, 50), Of(RewardReceive.RewardType.Hat, 5, 1), Of(RewardReceive.RewardType.Weapon, 5, 2)];

        List<RewardReceive> merged = UIGachaRewardPopup.Merge(list);

        Assert.Equal(["Gold 0 150", "Weapon 5 3", "Hat 5 1"], merged.Select(r => $"{r.rewardType} {r.id} {r.amount}"));
        // The sum is written into the first reward object itself, so the caller's gold now holds
        // 150.
        Assert.Same(gold, merged[0]);
    }

    [Fact]
    public void ThePopupShowsOneTilePerMergedRewardOneEveryGapAndAFillReplacesTheTiles()
    {
        using var d = FreshGame.Start();
        var popup = UIGachaRewardPopup.Template.Instantiate().GetComponent<UIGachaRewardPopup>()!;
        popup.SceneObject.SetActive(true);
        d.Step();
        popup.InitRewardPopup([Of(RewardReceive.RewardType.Gold, 0, 100), Of(RewardReceive.RewardType.Diamond, 0, 5), Of(RewardReceive.RewardType.Gold, 0, 50)]);
        // No tile after 15 frames, one after 27 and both by 57.
        d.Step(15);
        Assert.Empty(popup.rewardList);
        d.Step(12);
        Assert.Single(popup.rewardList);
        d.Step(30);
        Assert.Equal(["150", "5"], popup.rewardList.Select(r => r.numberText!.Value));

        // An amount of -1 means unlimited and reads as ∞. The single tile left shows that the
        // second fill removed the first one's two.
        popup.InitRewardPopup(Of(RewardReceive.RewardType.UnlimitedMeat, 0, -1));
        d.Step(40);
        Assert.Equal("∞", Assert.Single(popup.rewardList).numberText!.Value);
    }

    [Fact]
    public void ATileShowsPackagesWithAnXAndDoublesInGreen()
    {
        using var d = FreshGame.Start();
        SceneObject canvas = Brindlemoor.App.UiKit.Canvas("Test", 0);
        UI_Reward row = UI_Reward.Build(canvas, default);
        row.SetPackageData(new RewardInfo { reward = new DiamondReward { icon = "art/ui/gem.png" }, amount = 3 });
        Assert.Equal("x3", row.numberText!.Value);

        row.SetData(Of(RewardReceive.RewardType.Gold, 0, 40));
        row.OnX2Reward();
        d.Step(40);
        Assert.Equal(("80", UI_Reward.Doubled), (row.numberText.Value, row.numberText.Color));
        Assert.Equal(80, row.currentAmount);

        // An unlimited amount has nothing to double, so the sign stays and the icon remains on.
        row.SetData(Of(RewardReceive.RewardType.X2Reward, 0, -1));
        row.OnX2Reward();
        d.Step(40);
        Assert.Equal("∞", row.numberText.Value);
        Assert.True(row.icon!.Enabled);
    }
}
