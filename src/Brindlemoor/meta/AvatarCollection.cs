namespace Brindlemoor.Meta;

/// <summary>The avatar pictures by kind.</summary>
public class AvatarCollection
{
    /// <summary>Builds the map from avatar kind to its picture-name prefix; nothing until avatars exist.</summary>
    public void Init()
    {
    }
}
