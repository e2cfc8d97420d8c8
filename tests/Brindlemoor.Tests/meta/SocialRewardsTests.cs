/*
 * Checks that opening a social page and rating the game each pay 100 Diamonds once. SocialRewards
 * records what was done in the SocialMediaData, pays straight into the player's data and returns
 * the reward, or null on a repeat.
 */
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class SocialRewardsTests
{
    [Fact]
    public void EachPagesFirstVisitAndTheRatingGrantTheirDiamondsAtOnceAndOnlyOnce()
    {
        using var game = FreshGame.Start();
        PlayerStorage.Instance.InitData();
        PlayerData data = PlayerStorage.Instance.Data;
        int before = data.ResourceDatas.Diamond;
        var social = new SocialMediaData();

        RewardReceive? first = SocialRewards.OnPageOpened(social, SocialMediaType.VideoChannel, data);
        RewardReceive? again = SocialRewards.OnPageOpened(social, SocialMediaType.VideoChannel, data);
        RewardReceive? other = SocialRewards.OnPageOpened(social, SocialMediaType.GroupChatServer, data);
        RewardReceive? rated = SocialRewards.OnRated(social, data);
        RewardReceive? ratedAgain = SocialRewards.OnRated(social, data);

        Assert.Equal((100, 100, 100), (first?.amount, other?.amount, rated?.amount));
        Assert.Null(again);
        Assert.Null(ratedAgain);
        Assert.Equal(before + 300, data.ResourceDatas.Diamond);
        Assert.True(social.isRated);
        // The map is sorted by key for a fixed order. It holds four entries, with the unopened
        // pages present as false instead of missing.
        Assert.Equal([true, false, true, false], social.openData.OrderBy(e => e.Key).Select(e => e.Value));
    }
}
