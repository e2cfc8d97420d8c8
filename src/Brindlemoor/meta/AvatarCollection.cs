using System.Globalization;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The avatar pictures: nine per cut, addressed by the cut's name followed by the number 1 to 9
/// ("AvartarSquare3"), stored as "art/avatars/&lt;address&gt;.png".
/// </summary>
public class AvatarCollection
{
    /// <summary>The folder of the avatar pictures under the content folder.</summary>
    public const string Folder = "art/avatars/";

    public string bigAvatarName = "AvartarRoundBig";
    public string smallAvatarName = "AvartarRoundSmall";
    public string squareAvatarName = "AvartarSquare";

    public Dictionary<AvatarType, string> avatarDict = [];

    /// <summary>Builds the map from avatar cut to its picture-name prefix.</summary>
    public void Init()
    {
        avatarDict = new Dictionary<AvatarType, string>
        {
            [AvatarType.Big] = bigAvatarName,
            [AvatarType.Small] = smallAvatarName,
            [AvatarType.Square] = squareAvatarName,
        };
    }

    /// <summary>The address of an avatar: the cut's name and the index clamped to 0..8, plus one.</summary>
    public string GetAddress(AvatarType type, AvatarIndex index)
    {
        if (avatarDict.Count == 0)
        {
            Init();
        }

        int n = Math.Clamp((int)index, 0, 8) + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", avatarDict[type], n);
    }

    /// <summary>
    /// Loads an avatar picture and hands it to <paramref name="onCompleted"/> on a later frame. A picture that
    /// cannot be loaded is logged and <paramref name="onCompleted"/> is not called, so the old picture stays.
    /// </summary>
    public void GetAvatarIcon(AvatarType type, AvatarIndex index, Action<Sprite> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        string address = GetAddress(type, index);
        EngineContext.Current.Dispatcher.Post(() =>
        {
            try
            {
                string path = Folder + address + ".png";
                string? full = ContentPath.Resolve(EngineContext.Current.ContentRoot, path);
                if (full is null || !File.Exists(full))
                {
                    Debug.LogError("Error sprite: " + address);
                    return;
                }

                onCompleted(SpriteLibrary.Get(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Error load avatar: {0}", e.Message));
            }
        });
    }
}
