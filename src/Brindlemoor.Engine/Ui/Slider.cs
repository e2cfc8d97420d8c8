/*
 * Turns pointer positions and assigned numbers into one value limited by two bounds, and shows it
 * through anchors. Presses and drags become a fraction of the track, then pass through
 * NormalizedValue and Value to Set, which the bound setters also use. Set limits the value, stores
 * it, calls ShowValue and only then tells the listeners. Enabling redraws without notifying.
 */
using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching its fill
/// rectangle and placing its handle; the player sets it by pressing or dragging along it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds leave no span to measure along, so the fraction reads 0.
        get => _max == _min ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // The fill's anchors are fractions of its parent, so the pointer is measured against that
        // same rectangle; without one, the slider's own serves.
        Rect r = (FillRect?.ParentRect ?? (RectTransform)Transform).CanvasRect;
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width <= 0f ? 0f : (canvasPoint.X - r.X) / r.Width)
            : (r.Height <= 0f ? 0f : (canvasPoint.Y - r.Y) / r.Height);
        NormalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float value, bool notify)
    {
        // Clamp throws if its lower bound is the larger, which can happen while the bounds are set
        // one by one. With 0 to 1, setting MinValue to 5 clamps between 1 and 5, so a value of 0
        // becomes 1.
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = System.Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // The bounds may have moved around an unchanged value, so it is redrawn but not announced:
        // 5 sits at 0.5 in 0 to 10, but at 0.25 in 0 to 20.
        if (v == _value)
        {
            ShowValue();
            return;
        }

        _value = v;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        int axis = Direction == SliderDirection.LeftToRight ? 0 : 1;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
        }

        if (HandleRect is not null)
        {
            // Both anchors share t along the axis and span the other one: left to right, 0.25
            // gives (0.25, 0) to (0.25, 1).
            Vector2 anchor = axis == 0 ? new Vector2(t, 0f) : new Vector2(0f, t);
            Vector2 anchorMax = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchorMax;
        }
    }
}
