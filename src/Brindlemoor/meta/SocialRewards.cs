using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The once-only thanks of the social popup and of the review request: 100 Diamond for the first visit of
/// each of the game's pages and for rating the game. Each is recorded in the settings file and granted at
/// once, so no scene change can drop a grant that was promised.
/// </summary>
public static class SocialRewards
{
    public const int Diamonds = 100;

    /// <summary>The first visit of <paramref name="type"/>: marks it and grants the Diamonds; null (nothing granted) on a later visit.</summary>
    public static RewardReceive? OnPageOpened(SocialMediaData social, SocialMediaType type, PlayerData? data = null)
    {
        ArgumentNullException.ThrowIfNull(social);
        social.openData ??= [];
        if (social.openData.TryGetValue(type, out bool opened) && opened)
        {
            return null;
        }

        social.openData[type] = true;
        return Grant(data);
    }

    /// <summary>The rating: marks the game as rated and grants the Diamonds; null when it was rated before.</summary>
    public static RewardReceive? OnRated(SocialMediaData social, PlayerData? data = null)
    {
        ArgumentNullException.ThrowIfNull(social);
        if (social.isRated)
        {
            return null;
        }

        social.isRated = true;
        return Grant(data);
    }

    private static RewardReceive Grant(PlayerData? data)
    {
        var reward = new RewardReceive { rewardType = RewardReceive.RewardType.Diamond, amount = Diamonds };
        reward.GiveReward(data);
        GameStorage.Instance?.Save();
        return reward;
    }
}
