/*
 * Twinkles a fixed set of pictures by driving their scale and rotation from one clock. The
 * template places the pictures and stores each with its own phase and speed, and Update turns the
 * clock into sine waves every frame. The template leaves the root inactive and Play only resets
 * the clock, so the caller must also activate the object.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>A burst of sparkles that twinkle around a popup card, each on its own beat; <see cref="Play"/> starts them over.</summary>
public sealed class UIGlitter : Component
{
    private readonly List<(RectTransform Rect, float Phase, float Speed)> _sparks = [];
    private float _t;

    public static Template Template { get; } = new("UIGlitter", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIGlitter", rt);
        Anchor.Center.Sized(1080, 1700).ApplyTo(rt);
        UIGlitter glitter = root.AddComponent<UIGlitter>();
        (float X, float Y, float S, string Art)[] spots =
        [
            (-470, 760, 90, "art/ui/sparkles.png"), (455, 700, 70, "art/ui/glowing_star.png"), (-500, 260, 60, "art/ui/star.png"),
            (500, 180, 80, "art/ui/sparkles.png"), (-480, -330, 76, "art/ui/glowing_star.png"), (490, -420, 64, "art/ui/sparkles.png"),
            (-420, -760, 70, "art/ui/star.png"), (420, -770, 90, "art/ui/confetti.png"), (0, 820, 64, "art/ui/star.png"),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            Image spark = UiKit.Picture(root, "Spark", spots[i].Art, Anchor.Center.Sized(spots[i].S, spots[i].S).Moved(spots[i].X, spots[i].Y));
            // Speeds cycle through 2.2, 2.55 and 2.9; spark 4 gets phase 2.8 and speed 2.55.
            glitter._sparks.Add((spark.RectTransform, i * 0.7f, 2.2f + (0.35f * (i % 3))));
        }

        root.SetActive(false);
        return root;
    });

    public void Play() => _t = 0f;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        foreach ((RectTransform rect, float phase, float speed) in _sparks)
        {
            // Swings between 0.1 and 1, so a spark never vanishes or flips.
            float s = 0.55f + (0.45f * MathF.Sin((_t * speed) + phase));
            rect.LocalScale = new Vector3(s, s, 1f);
            rect.LocalRotation = 14f * MathF.Sin((_t * 1.3f) + phase);
        }
    }
}
