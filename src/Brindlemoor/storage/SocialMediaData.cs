namespace Brindlemoor.Storage;

/// <summary>Which outside links the player has opened, and whether they chose to rate the game.</summary>
public sealed class SocialMediaData
{
    public Dictionary<SocialMediaType, bool> openData = new()
    {
        [SocialMediaType.VideoChannel] = false,
        [SocialMediaType.SocialNetworkPage] = false,
        [SocialMediaType.GroupChatServer] = false,
        [SocialMediaType.ShortVideoChannel] = false,
    };

    public bool isRated;

    /// <summary>Marks a link as opened; a type without an entry is ignored.</summary>
    public void OpenLink(SocialMediaType type)
    {
        if (openData is not null && openData.ContainsKey(type))
        {
            openData[type] = true;
        }
    }
}
