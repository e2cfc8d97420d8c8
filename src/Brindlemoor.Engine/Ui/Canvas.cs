using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// A surface for UI elements. A top-level canvas covers the whole design space (1080 x 1920); canvases
/// draw in sorting order, lowest first. A canvas inside another one draws with its parent unless
/// <see cref="OverrideSorting"/> is set, in which case it draws at its own <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>True when this canvas sits under no other canvas.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>A separate draw batch: a root canvas or a nested one that overrides sorting.</summary>
    public bool DrawsOnItsOwn => IsRootCanvas || OverrideSorting;

    public RectTransform RectTransform => SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform.");

    /// <summary>The canvas's scale from design pixels: always 1, as canvas space is the design space.</summary>
    public float ScaleFactor => 1f;

    protected override void OnEnable() => UiSystem.Current.AddCanvas(this);

    protected override void OnDisable() => UiSystem.Current.RemoveCanvas(this);
}
