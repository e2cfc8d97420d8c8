using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// An on-screen stick driven by one finger, on a UI canvas. Positions are screen points of the design space
/// (origin bottom left, the same as canvas space); the stick's base has a radius in the same pixels. The input
/// is the finger's offset from the base's centre in radii, with the dead zone, the clamp to length 1 and the
/// axis filter applied. The <see cref="background"/> and <see cref="handle"/> rectangles show the stick.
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
    public Func<Vector2, bool>? isPointerOverUi = UiEventSystem.IsPointerOverUi;

    /// <summary>The stick's base, a rectangle anchored at the bottom left of <see cref="baseRect"/>.</summary>
    public RectTransform? background;

    /// <summary>The knob, a child of the base centred on it.</summary>
    public RectTransform? handle;

    /// <summary>The area the base is placed in: the joystick's own rectangle.</summary>
    public RectTransform? baseRect;

    public Canvas? canvas;

    private Vector2 _backgroundPosition;
    private Vector2 _handlePosition;
    private bool _backgroundVisible = true;

    protected Vector2 input;

    protected Finger? finger;

    private InputState? _subscribed;

    /// <summary>Centre of the base, a screen point.</summary>
    public Vector2 BackgroundPosition
    {
        get => _backgroundPosition;
        protected set
        {
            _backgroundPosition = value;
            if (background is not null)
            {
                background.AnchoredPosition = ScreenPointToAnchoredPosition(value);
            }
        }
    }

    public bool BackgroundVisible
    {
        get => _backgroundVisible;
        protected set
        {
            _backgroundVisible = value;
            background?.SceneObject.SetActive(value);
        }
    }

    /// <summary>The handle's offset from the base's centre, in screen pixels.</summary>
    public Vector2 HandlePosition
    {
        get => _handlePosition;
        protected set
        {
            _handlePosition = value;
            if (handle is not null)
            {
                handle.AnchoredPosition = value;
            }
        }
    }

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
        float scale = canvas?.ScaleFactor ?? 1f;
        Vector2 offset = (pointer.ScreenPosition - BackgroundPosition) / (radius * scale);
        Vector2 filtered = JoystickMath.FilterAxes(offset, axisOptions);
        float magnitude = filtered.Length();
        Vector2 normalised = JoystickMath.Normalised(filtered, magnitude);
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

    /// <summary>A screen point as a position in <see cref="baseRect"/>, measured from its bottom-left corner.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect is null)
        {
            return screenPosition;
        }

        Rect area = baseRect.CanvasRect;
        return screenPosition - new Vector2(area.X, area.Y);
    }

    protected override void Start()
    {
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        baseRect ??= Transform as RectTransform;
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Debug.LogError("The Joystick is not placed inside a canvas");
        }

        if (background is not null)
        {
            background.AnchorMin = Vector2.Zero;
            background.AnchorMax = Vector2.Zero;
            background.Pivot = new Vector2(0.5f, 0.5f);
            background.SizeDelta = new Vector2(backgroundRadius * 2f, backgroundRadius * 2f);
        }

        if (handle is not null)
        {
            handle.AnchorMin = new Vector2(0.5f, 0.5f);
            handle.AnchorMax = new Vector2(0.5f, 0.5f);
            handle.Pivot = new Vector2(0.5f, 0.5f);
        }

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
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius) =>
        input = JoystickMath.DeadZoneAndClamp(input, magnitude, normalised, deadZone);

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
