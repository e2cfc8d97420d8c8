/*
 * Throws a ring of sparkles outward from the object's centre and fades them out each time the
 * object is enabled. Turn and Ribbon make templates that differ in tint, picture, count, reach and
 * size. HireStagePanel spawns them from the pool and gives them back after 2 or 3 seconds, well
 * after the last fade ends.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// A burst of sparkles on the canvas: the particles of a card turning (tinted by its rarity) or of a NEW
/// ribbon landing. Pooled: every time the object is taken from its pool the sparkles fly again.
/// </summary>
public sealed class UIHireBurst : Component
{
    public Color tint = Color.White;
    public string sprite = "art/fx/sparkles.png";
    public int count = 10;
    public float reach = 170f;
    public float size = 56f;

    /// <summary>
    /// Filled at the first enable and reused afterwards, so a later change of count, sprite or size
    /// does not reach sparkles already made.
    /// </summary>
    private readonly List<Image> _sparks = [];

    /// <summary>The four turn bursts by rarity (Common to Legendary) and the ribbon's confetti.</summary>
    public static Template Turn(int rarity) => rarity switch
    {
        0 => Make("HireFxCommon", Color.FromBytes(220, 214, 200), "art/fx/sparkles.png", 6, 120f, 44f),
        1 => Make("HireFxRare", Color.FromBytes(120, 190, 255), "art/fx/sparkles.png", 9, 160f, 52f),
        2 => Make("HireFxEpic", Color.White, "art/ui/star.png", 12, 210f, 56f),
        _ => Make("HireFxLegendary", Color.White, "art/ui/glowing_star.png", 16, 260f, 64f),
    };

    public static Template Ribbon() => Make("HireFxRibbon", Color.White, "art/ui/confetti.png", 8, 150f, 48f);

    protected override void OnEnable()
    {
        if (_sparks.Count == 0)
        {
            for (int i = 0; i < count; i++)
            {
                Image spark = UiKit.Picture(SceneObject, "Spark" + i, sprite, Anchor.Center.Sized(size, size));
                _sparks.Add(spark);
            }
        }

        for (int i = 0; i < _sparks.Count; i++)
        {
            Image spark = _sparks[i];
            // Spreads the sparkles evenly around the circle, then shifts each by up to 0.25
            // radians: six of them stand 60 degrees apart, give or take about 14.
            float angle = (i * MathF.Tau / _sparks.Count) + Engine.Core.Random.Range(-0.25f, 0.25f);
            float distance = reach * Engine.Core.Random.Range(0.6f, 1f);
            // The last flight left the sparkle faded out and far from the centre, so colour,
            // position and scale are all reset before the new tweens start.
            spark.Color = tint;
            var rect = (RectTransform)spark.Transform;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            rect.AnchorMoveTo(new Vector2(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance), 0.7f).SetEase(Ease.OutQuad).SetUpdate(true);
            spark.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
            // The fade ends at 0.35 + 0.5 = 0.85 seconds, just after the 0.7 second flight.
            spark.FadeTo(0f, 0.5f).SetDelay(0.35f).SetUpdate(true);
        }
    }

    private static Template Make(string name, Color tint, string sprite, int count, float reach, float size) => new(name, () =>
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        // Inactive before the component is added, so that OnEnable does not build sparkles from
        // the default fields before the values below are set.
        obj.SetActive(false);
        Anchor.Center.Sized(10, 10).ApplyTo(rt);
        UIHireBurst burst = obj.AddComponent<UIHireBurst>();
        burst.tint = tint;
        burst.sprite = sprite;
        burst.count = count;
        burst.reach = reach;
        burst.size = size;
        // Only the lookup matters here: the sprite is requested while the object is built, ahead
        // of the first burst.
        _ = SpriteLibrary.Get(sprite);
        return obj;
    });
}
