using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// A horizontal scroll position from 0 (left) to 1 (right), shown by a handle whose width is
/// <see cref="Size"/>, the visible share of the content. Pressing or dragging along the bar moves the
/// handle's centre to the pointer. A bar whose content fits (size 1) hides its handle.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _size = 1f;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Placed inside this object's rectangle (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            ShowValue();
        }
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
        Rect r = ((RectTransform)Transform).CanvasRect;
        float travel = r.Width * (1f - _size);
        if (travel <= 0f)
        {
            return;
        }

        float handleLeft = canvasPoint.X - r.X - (r.Width * _size / 2f);
        Value = handleLeft / travel;
    }

    private void Set(float value, bool notify)
    {
        float v = Mathf.Clamp01(value);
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
        if (HandleRect is null)
        {
            return;
        }

        HandleRect.SceneObject.SetActive(_size < 1f);
        float left = _value * (1f - _size);
        HandleRect.AnchorMin = new Vector2(left, 0f);
        HandleRect.AnchorMax = new Vector2(left + _size, 1f);
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }
}
