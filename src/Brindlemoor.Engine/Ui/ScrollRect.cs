using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, kept inside the viewport's bounds, with a
/// gliding stop. The normalised position runs 0 to 1: left to right, and bottom to top.
/// Give the viewport a <see cref="RectMask"/> and a graphic so that presses between rows still scroll.
/// The mouse wheel scrolls the view under the pointer: the nearest one around what the pointer is over that has
/// more to show along the wheel's direction (the main wheel up and down, the side wheel or shift and the main
/// wheel sideways), <see cref="WheelStep"/> units a notch.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far one wheel notch moves the content, in canvas units (about three rows of text).</summary>
    public const float WheelStep = 180f;

    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out Rect view, out Rect content))
            {
                return Vector2.Zero;
            }

            float hiddenX = content.Width - view.Width;
            float hiddenY = content.Height - view.Height;
            float x = hiddenX <= 0f ? 0f : (view.X - content.X) / hiddenX;
            float y = hiddenY <= 0f ? 0f : (view.Y - content.Y) / hiddenY;
            return new Vector2(Mathf.Clamp01(x), Mathf.Clamp01(y));
        }

        set
        {
            if (!TryBounds(out Rect view, out Rect content))
            {
                return;
            }

            float hiddenX = MathF.Max(0f, content.Width - view.Width);
            float hiddenY = MathF.Max(0f, content.Height - view.Height);
            float targetX = view.X - (Mathf.Clamp01(value.X) * hiddenX);
            float targetY = view.Y - (Mathf.Clamp01(value.Y) * hiddenY);
            MoveContentBy(new Vector2(Horizontal ? targetX - content.X : 0f, Vertical ? targetY - content.Y : 0f));
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 delta = eventData.Delta;
        Vector2 moved = MoveContentBy(new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
        float dt = SceneObject.Context.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void Update()
    {
        if (_dragging)
        {
            return;
        }

        Vector2 wheel = Input.Input.State.Wheel;
        if (wheel == Vector2.Zero || WheelTarget(Input.Input.State.Mouse.ScreenPosition, wheel) != this)
        {
            return;
        }

        _velocity = Vector2.Zero;

        // Up (positive) shows what is above: the content goes down. Left (positive) shows what is to the left.
        MoveContentBy(new Vector2(Horizontal ? wheel.X * WheelStep : 0f, Vertical ? -wheel.Y * WheelStep : 0f));
    }

    /// <summary>The scroll view the wheel moves at a screen point: see the class summary; null for none.</summary>
    public static ScrollRect? WheelTarget(Vector2 screenPoint, Vector2 wheel)
    {
        Graphic? hit = UiSystem.Current.RaycastTop(screenPoint);
        for (SceneObject? at = hit?.SceneObject; at is not null; at = at.Parent)
        {
            if (at.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll && scroll.CanScroll(wheel))
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>Whether the wheel's move has something to show: the content is larger than the view along it.</summary>
    private bool CanScroll(Vector2 wheel)
    {
        if (!TryBounds(out Rect view, out Rect content))
        {
            return false;
        }

        return (Vertical && wheel.Y != 0f && content.Height > view.Height) || (Horizontal && wheel.X != 0f && content.Width > view.Width);
    }

    protected override void LateUpdate()
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero)
        {
            return;
        }

        float dt = SceneObject.Context.Time.UnscaledDeltaTime;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
            return;
        }

        Vector2 moved = MoveContentBy(_velocity * dt);
        if (moved.X == 0f)
        {
            _velocity.X = 0f;
        }

        if (moved.Y == 0f)
        {
            _velocity.Y = 0f;
        }
    }

    private bool TryBounds(out Rect view, out Rect content)
    {
        RectTransform? viewport = Viewport ?? SceneObject.Transform as RectTransform;
        view = viewport?.CanvasRect ?? default;
        content = Content?.CanvasRect ?? default;
        return viewport is not null && Content is not null;
    }

    /// <summary>Moves the content by a canvas-space offset, kept inside the bounds; returns how far it went.</summary>
    private Vector2 MoveContentBy(Vector2 offset)
    {
        if (!TryBounds(out Rect view, out Rect content) || Content is null)
        {
            return Vector2.Zero;
        }

        Vector2 clamped = new(Clamp(offset.X, content.X, content.Width, view.X, view.Width), Clamp(offset.Y, content.Y, content.Height, view.Y, view.Height));
        if (clamped == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        Vector2 scale = Content.ParentRect?.CanvasScale ?? Vector2.One;
        Content.AnchoredPosition += new Vector2(scale.X == 0f ? 0f : clamped.X / scale.X, scale.Y == 0f ? 0f : clamped.Y / scale.Y);
        OnValueChanged.Invoke(NormalizedPosition);
        return clamped;
    }

    /// <summary>The part of a move that keeps the content covering the view; content that fits does not move.</summary>
    private static float Clamp(float offset, float contentMin, float contentSize, float viewMin, float viewSize)
    {
        if (contentSize <= viewSize)
        {
            return 0f;
        }

        float target = System.Math.Clamp(contentMin + offset, viewMin + viewSize - contentSize, viewMin);
        return target - contentMin;
    }
}
