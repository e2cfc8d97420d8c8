using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The small hit-point bar under the hero: a dark track with a fill that shrinks from the left edge. The fill
/// turns from green to amber to red as the hit points run low.
/// </summary>
public sealed class HeroHitpointRenderer : Component
{
    /// <summary>Height of the bar in world units.</summary>
    public const float BarHeight = 0.2f;

    /// <summary>Below the hero's feet.</summary>
    public static readonly Vector3 Offset = new(0f, -0.28f, 0f);

    private const float Inset = 0.05f;

    private static readonly Color Healthy = new(0.45f, 0.86f, 0.32f);
    private static readonly Color Hurt = new(0.98f, 0.7f, 0.2f);
    private static readonly Color Critical = new(0.94f, 0.27f, 0.22f);

    /// <summary>The bar's object; shown and hidden as a whole.</summary>
    public SceneObject? hitpointBar;

    /// <summary>The fill; its drawn width is set from the ratio.</summary>
    public BarShape? hitpointFill;

    /// <summary>The fill width at full hit points.</summary>
    public float defaultFill = 1.4f;

    public bool IsShown => hitpointBar?.ActiveSelf ?? false;

    /// <summary>Builds a hidden bar under <paramref name="parent"/>.</summary>
    public static HeroHitpointRenderer Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("HitpointBar");
        root.SetParent(parent, false);
        root.Transform.LocalPosition = Offset;
        HeroHitpointRenderer bar = root.AddComponent<HeroHitpointRenderer>();

        BarShape track = root.AddComponent<BarShape>();
        track.Size = new Vector2(bar.defaultFill + (2f * Inset), BarHeight + (2f * Inset));
        track.Color = new Color(0.14f, 0.09f, 0.08f, 0.88f);
        track.OutlineWidth = 3f;
        track.OutlineColor = new Color(1f, 0.93f, 0.8f, 0.9f);

        var fillObject = new SceneObject("Fill");
        fillObject.SetParent(root, false);
        fillObject.Transform.LocalPosition = new Vector3(-bar.defaultFill / 2f, 0f, 0f);
        BarShape fill = fillObject.AddComponent<BarShape>();
        fill.AnchorLeft = true;
        fill.Size = new Vector2(bar.defaultFill, BarHeight);
        fill.Color = Healthy;
        fill.SortingOrder = 1;

        bar.hitpointBar = root;
        bar.hitpointFill = fill;
        root.SetActive(false);
        return bar;
    }

    /// <summary>The fill's colour at a hit-point ratio.</summary>
    public static Color FillColor(float ratio) => ratio > 0.5f ? Healthy : ratio > 0.25f ? Hurt : Critical;

    public void Show(bool show) => hitpointBar?.SetActive(show);

    /// <summary>The fill becomes <see cref="defaultFill"/> x <paramref name="ratio"/> wide at its current height.</summary>
    public void SetRatio(float ratio)
    {
        if (hitpointFill is null)
        {
            return;
        }

        float r = Math.Clamp(ratio, 0f, 1f);
        hitpointFill.Size = new Vector2(defaultFill * r, hitpointFill.Size.Y);
        hitpointFill.Color = FillColor(r);
    }
}
