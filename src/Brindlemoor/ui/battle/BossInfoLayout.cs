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

    public static Parts Build(SceneObject root, Vector2 size, Color plateColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        Image plate = UiKit.Box(root, "Plate", plateColor, 30f, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        plate.RaycastTarget = false;
        plate.OutlineColor = new Color(1f, 0.86f, 0.55f, 0.9f);
        plate.OutlineWidth = 3f;

        float ring = size.Y - 18f;
        Image ringImg = UiKit.Box(plate.SceneObject, "IconRing", UiKit.Cream, ring / 2f, new Vector2(0f, 0.5f), new Vector2(ring, ring), new Vector2(9f, 0f));
        ringImg.RaycastTarget = false;
        Image icon = UiKit.Picture(ringImg.SceneObject, "Icon", "art/enemies/rat.png", new Vector2(0.5f, 0.5f), new Vector2(ring - 14f, ring - 14f), Vector2.Zero);

        float left = ring + 30f;
        float barWidth = size.X - left - 24f;
        float centreX = left + (barWidth / 2f) - (size.X / 2f);
        Text name = UiKit.Label(plate.SceneObject, "BossName", string.Empty, 36f, UiKit.Butter, new Vector2(0.5f, 0.5f), new Vector2(barWidth, 44f), new Vector2(centreX, (size.Y / 2f) - 32f), TextAnchor.MiddleLeft);
        name.ShadowColor = new Color(0f, 0f, 0f, 0.45f);

        Vector2 barSize = new(barWidth, 46f);
        Vector2 barPos = new(centreX, -16f);
        Image track = UiKit.Box(plate.SceneObject, "Track", new Color(0.08f, 0.04f, 0.03f, 0.9f), 12f, new Vector2(0.5f, 0.5f), barSize, barPos);
        track.RaycastTarget = false;
        Image trail = Filled(track.SceneObject, "BeforeHp", new Color(1f, 0.93f, 0.78f, 1f), barSize - new Vector2(8f, 8f));
        Image current = Filled(track.SceneObject, "CurrentHp", Color.FromBytes(226, 52, 40), barSize - new Vector2(8f, 8f));
        Text hp = UiKit.Label(track.SceneObject, "HpInfo", string.Empty, 30f, Color.White, new Vector2(0.5f, 0.5f), barSize, Vector2.Zero);
        hp.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        hp.ShadowOffset = new Vector2(0f, -2f);
        return new Parts(current, trail, hp, icon, name);
    }

    private static Image Filled(SceneObject parent, string name, Color color, Vector2 size)
    {
        Image image = UiKit.Box(parent, name, color, 0f, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        return image;
    }
}
