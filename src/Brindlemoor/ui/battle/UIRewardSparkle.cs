using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The burst on a reward tile that doubles: golden sparks and a soft glow fly out from the tile's middle and
/// fade in half a second of real time, then the burst removes itself.
/// </summary>
public sealed class UIRewardSparkle : Component
{
    public const float Life = 0.55f;
    private const int Sparks = 8;

    private readonly List<(Image Spark, Vector2 Direction)> _sparks = [];
    private Image? _glow;

    /// <summary>The burst's template: the end panels put one under each doubled tile.</summary>
    public static Template Template { get; } = new("UIRewardSparkle", () =>
    {
        var rect = new RectTransform();
        var root = new SceneObject("UIRewardSparkle", rect);
        Anchor.Center.Sized(10, 10).ApplyTo(rect);
        UIRewardSparkle burst = root.AddComponent<UIRewardSparkle>();
        burst._glow = UiKit.Picture(root, "Glow", "art/fx/fx_glow.png", Anchor.Center.Sized(260, 260));
        burst._glow.Color = UiKit.Butter.WithAlpha(0.8f);
        for (int i = 0; i < Sparks; i++)
        {
            float angle = i * MathF.Tau / Sparks;
            Image spark = UiKit.Picture(root, "Spark", "art/fx/fx_spark.png", Anchor.Center.Sized(70, 70));
            spark.Color = UiKit.Butter;
            burst._sparks.Add((spark, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }

        return root;
    });

    /// <summary>Plays the burst from its start.</summary>
    public void Play()
    {
        StopAllCoroutines();
        StartCoroutine(Burst());
    }

    private IEnumerator Burst()
    {
        float t = 0f;
        while (t < Life)
        {
            t += Time.UnscaledDeltaTime;
            float k = Mathf.Clamp01(t / Life);
            float reach = Easing.Evaluate(Ease.OutQuad, k) * 170f;
            foreach ((Image spark, Vector2 direction) in _sparks)
            {
                spark.RectTransform.AnchoredPosition = direction * reach;
                spark.Color = UiKit.Butter.WithAlpha(1f - k);
                spark.RectTransform.LocalRotation = k * 180f;
            }

            if (_glow is not null)
            {
                _glow.Color = UiKit.Butter.WithAlpha(0.8f * (1f - k));
                float s = 0.6f + (0.6f * k);
                _glow.RectTransform.LocalScale = new Vector3(s, s, 1f);
            }

            yield return null;
        }

        SceneObject.Destroy(SceneObject);
    }
}
