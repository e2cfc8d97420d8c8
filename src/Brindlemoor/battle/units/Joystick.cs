using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// An on-screen stick driven by one finger. Positions are screen points of the design space (origin bottom
/// left); the stick's base has a radius in the same pixels. The input is the finger's offset from the base's
/// centre in radii, with the dead zone, the clamp to length 1 and the axis filter applied.
/// </summary>
public class Joystick : Component
{
    /// <summary>How far the handle is drawn, in radii of the base.</summary>
    public float handleRange = 1f;

    /// <summary>Input length at or below which the input is zero.</summary>
    public float deadZone;

    public AxisOptions axisOptions = AxisOptions.Both;

    public bool snapX;

    public bool snapY;

    /// <summary>Radius of the base in screen pixels.</summary>
    public float backgroundRadius = 160f;

    /// <summary>Tells whether a screen point is over an interface element; such presses never take the stick.</summary>
    public Func<Vector2, bool>? isPointerOverUi;

    protected Vector2 input;

    protected Finger? finger;

    private InputState? _subscribed;

    /// <summary>Centre of the base, a screen point.</summary>
    public Vector2 BackgroundPosition { get; protected set; }

    public bool BackgroundVisible { get; protected set; } = true;

    /// <summary>The handle's offset from the base's centre, in screen pixels.</summary>
    public Vector2 HandlePosition { get; protected set; }

    public float Horizontal => snapX ? JoystickMath.Snap(input.X, true, input, axisOptions) : input.X;

    public float Vertical => snapY ? JoystickMath.Snap(input.Y, false, input, axisOptions) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The raw input (before snapping).</summary>
    public Vector2 RawInput => input;

    public bool HasFinger => finger is not null;

    /// <summary>Finger down: taken unless it is over the interface or another finger already drives the stick.</summary>
    public virtual void OnPointerDown(Finger pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (finger is not null || IsOverUi(pointer.ScreenPosition))
        {
            return;
        }

        finger = pointer;
        OnFingerDownSuccess(pointer);
        OnDrag(pointer);
    }

    /// <summary>Finger moved: only the kept finger changes the input.</summary>
    public void OnDrag(Finger pointer)
    {
        if (!ReferenceEquals(pointer, finger))
        {
            return;
        }

        float radius = MathF.Max(1f, backgroundRadius);
        Vector2 offset = (pointer.ScreenPosition - BackgroundPosition) / radius;
        Vector2 filtered = offset;
        if (axisOptions == AxisOptions.Horizontal)
        {
            filtered.Y = 0f;
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            filtered.X = 0f;
        }

        float magnitude = filtered.Length();
        Vector2 normalised = magnitude > 1e-5f ? filtered / magnitude : Vector2.Zero;
        input = filtered;
        HandleInput(magnitude, normalised, new Vector2(radius, radius));
        HandlePosition = input * radius * handleRange;
    }

    /// <summary>Finger up: only the kept finger releases the stick.</summary>
    public virtual void OnPointerUp(Finger pointer)
    {
        if (!ReferenceEquals(pointer, finger))
        {
            return;
        }

        finger = null;
        input = Vector2.Zero;
        HandlePosition = Vector2.Zero;
        OnFingerUpSuccess();
    }

    protected override void Start()
    {
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        HandlePosition = Vector2.Zero;
        _subscribed = Brindlemoor.Engine.Input.Input.State;
        _subscribed.FingerDown += OnPointerDown;
        _subscribed.FingerUpdate += OnDrag;
        _subscribed.FingerUp += OnPointerUp;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.FingerDown -= OnPointerDown;
            _subscribed.FingerUpdate -= OnDrag;
            _subscribed.FingerUp -= OnPointerUp;
            _subscribed = null;
        }
    }

    protected virtual void OnFingerDownSuccess(Finger pointer)
    {
    }

    protected virtual void OnFingerUpSuccess()
    {
    }

    /// <summary>Applies the dead zone and the clamp to 1.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    protected bool IsOverUi(Vector2 screenPoint) => isPointerOverUi is not null && isPointerOverUi(screenPoint);

    /// <summary>Keeps a screen point inside the screen by the base's radius.</summary>
    protected Vector2 ClampToScreen(Vector2 screenPoint)
    {
        float r = backgroundRadius;
        return new Vector2(
            Mathf.Clamp(screenPoint.X, r, MathF.Max(r, Screen.Width - r)),
            Mathf.Clamp(screenPoint.Y, r, MathF.Max(r, Screen.Height - r)));
    }
}
