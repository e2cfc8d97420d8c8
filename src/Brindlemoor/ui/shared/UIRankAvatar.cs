using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// A player's avatar in its frame: gold, silver and bronze rings with a crown for the first three ranks,
/// a plain cream ring for everyone else.
/// </summary>
public sealed class UIRankAvatar : Component
{
    public static readonly string[] TopFramePictures = ["art/ui/rank_frame_gold.png", "art/ui/rank_frame_silver.png", "art/ui/rank_frame_bronze.png"];
    public const string PlainFramePicture = "art/ui/rank_frame_plain.png";

    /// <summary>The frames of ranks 1 to 3.</summary>
    public Sprite?[] topRankFrames = new Sprite?[3];
    public Sprite?[] topRankFramesProperty = [];

    /// <summary>0 the plain frame, 1 the top-rank frame, 2 the alternative frame.</summary>
    public Image?[] images = new Image?[3];
    public Image? playerIcon;

    /// <summary>Which of <see cref="images"/> shows, or -1.</summary>
    public int ShownFrame => Array.FindIndex(images, i => i is not null && i.SceneObject.ActiveSelf);

    public static UIRankAvatar Build(SceneObject parent, string name, Layout layout, float size)
    {
        RectTransform area = UiKit.Rect(parent, name, layout);
        UIRankAvatar avatar = area.SceneObject.AddComponent<UIRankAvatar>();
        Image plate = UiKit.Box(area.SceneObject, "Plate", UiKit.Cream, size / 2f, Anchor.Center.Sized(size * 0.78f, size * 0.78f));
        plate.RaycastTarget = false;
        avatar.playerIcon = UiKit.Picture(area.SceneObject, "Icon", "art/avatars/AvartarRoundBig1.png", Anchor.Center.Sized(size * 0.74f, size * 0.74f));
        avatar.images[0] = UiKit.Picture(area.SceneObject, "Frame", PlainFramePicture, Anchor.Center.Sized(size, size));
        avatar.images[1] = UiKit.Picture(area.SceneObject, "TopFrame", TopFramePictures[0], Anchor.Center.Sized(size * 1.08f, size * 1.08f).Moved(0, size * 0.04f));
        avatar.images[2] = UiKit.Picture(area.SceneObject, "AltFrame", TopFramePictures[0], Anchor.Center.Sized(size * 1.08f, size * 1.08f).Moved(0, size * 0.04f));
        if (EngineContext.HasCurrent)
        {
            for (int i = 0; i < 3; i++)
            {
                avatar.topRankFrames[i] = SpriteLibrary.Get(TopFramePictures[i]);
            }
        }

        foreach (Image? image in avatar.images)
        {
            if (image is not null)
            {
                image.RaycastTarget = false;
            }
        }

        avatar.ChangeAvatarBorder(0, false);
        return avatar;
    }

    /// <summary>The crowned frame of ranks 1 to 3 (the alternative one when <paramref name="isProperty"/>), else the plain one.</summary>
    public void ChangeAvatarBorder(int rankNumber, bool isProperty)
    {
        foreach (Image? image in images)
        {
            image?.SceneObject.SetActive(false);
        }

        if (rankNumber is >= 1 and <= 3)
        {
            Image? top = images[isProperty ? 2 : 1];
            if (top is not null)
            {
                top.Sprite = topRankFrames[rankNumber - 1] ?? top.Sprite;
                top.SceneObject.SetActive(true);
            }

            return;
        }

        images[0]?.SceneObject.SetActive(true);
    }

    public void ChangeAvatar(Sprite? sprite)
    {
        if (playerIcon is not null && sprite is not null)
        {
            playerIcon.Sprite = sprite;
        }
    }

    /// <summary>Loads the big avatar picture of <paramref name="index"/> into the frame, when the menu data has the avatars.</summary>
    public void LoadAvatar(int index)
    {
        if (GameInformation.Instance is { } info)
        {
            info.avatarCollection.GetAvatarIcon(AvatarType.Big, (Storage.AvatarIndex)Math.Clamp(index, 0, 8), sprite =>
            {
                if (IsAlive(this))
                {
                    ChangeAvatar(sprite);
                }
            });
        }
    }
}
