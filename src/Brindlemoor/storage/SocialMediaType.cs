// Values are stored in the settings file: never renumber.
namespace Brindlemoor.Storage;

/// <summary>The game's four outside links, in the order of the social-media box.</summary>
public enum SocialMediaType
{
    VideoChannel = 0,
    SocialNetworkPage = 1,
    GroupChatServer = 2,
    ShortVideoChannel = 3,
}
