/*
 * Builds the scene objects of a boss bar once and hands back only the parts that change
 * afterwards. Build derives the icon ring, the name and the bar from the plate's size, so callers
 * choose the size and plate colour and nothing else. Filled makes the two equal layers inside the
 * track, both starting full. The name and HP texts start empty and the icon holds a default
 * picture, so the caller must set all three.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The look shared by the boss bars: a dark plate, a round icon on the left, the name over a wide bar.</summary>
public static class BossInfoLayout
{
    /// <summary>The pieces a bar widget binds to.</summary>
    public readonly record struct Parts(Image Current, Image Trail, Text Hp, Image Icon, Text Name);

    public static Parts Build(SceneObject root, Size size, Color plateColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        Image plate = UiKit.Box(root, "Plate", plateColor, 30f, Anchor.Center.Sized(size));
        plate.RaycastTarget = false;
        plate.OutlineColor = new Color(1f, 0.86f, 0.55f, 0.9f);
        plate.OutlineWidth = 3f;

        // The ring is 18 less than the plate's height, which leaves 9 above and below; the 9 it is
        // moved by gives the same gap on the left.
        float ring = size.Height - 18f;
        Image ringImg = UiKit.Box(plate.SceneObject, "IconRing", UiKit.Cream, ring / 2f, Anchor.MiddleLeft.Sized(ring, ring).Moved(9, 0));
        ringImg.RaycastTarget = false;
        Image icon = UiKit.Picture(ringImg.SceneObject, "Icon", "art/enemies/rat.png", Anchor.Center.Sized(ring - 14f, ring - 14f));

        // The name and bar take what the ring leaves, with 24 free on the right. They are anchored
        // to the plate's centre, so centreX turns a distance from the left edge into an offset
        // from the middle. A plate of 800 by 160 gives ring 142, left 172, barWidth 604 and
        // centreX 172 + 302 - 400 = 74.
        float left = ring + 30f;
        float barWidth = size.Width - left - 24f;
        float centreX = left + (barWidth / 2f) - (size.Width / 2f);
        Text name = UiKit.Label(plate.SceneObject, "BossName", string.Empty, 36f, UiKit.Butter, Anchor.Center.Sized(barWidth, 44).Moved(centreX, (size.Height / 2f) - 32f), TextAnchor.MiddleLeft);
        name.ShadowColor = new Color(0f, 0f, 0f, 0.45f);

        var barSize = new Size(barWidth, 46f);
        Image track = UiKit.Box(plate.SceneObject, "Track", new Color(0.08f, 0.04f, 0.03f, 0.9f), 12f, Anchor.Center.Sized(barSize).Moved(centreX, -16));
        track.RaycastTarget = false;
        // Both layers are 8 smaller than the track, so a rim of 4 shows all round. They must keep
        // equal sizes, or equal fill amounts would end at different places.
        Image trail = Filled(track.SceneObject, "BeforeHp", new Color(1f, 0.93f, 0.78f, 1f), new Size(barWidth - 8f, 46f - 8f));
        Image current = Filled(track.SceneObject, "CurrentHp", Color.FromBytes(226, 52, 40), new Size(barWidth - 8f, 46f - 8f));
        Text hp = UiKit.Label(track.SceneObject, "HpInfo", string.Empty, 30f, Color.White, Anchor.Center.Sized(barSize));
        hp.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        hp.ShadowOffset = new Vector2(0f, -2f);
        return new Parts(current, trail, hp, icon, name);
    }

    private static Image Filled(SceneObject parent, string name, Color color, Size size)
    {
        Image image = UiKit.Box(parent, name, color, 0f, Anchor.Center.Sized(size));
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        return image;
    }
}
