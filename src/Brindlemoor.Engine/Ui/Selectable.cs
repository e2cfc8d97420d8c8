using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// A control the player can press: interactable or not (itself and through the canvas groups above
/// it), with a colour look for its normal, pressed and disabled states on its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.75f);

    public bool IsPressed { get; private set; }

    /// <summary>Enabled, interactable and under no group that switches interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>Makes this the selected control (keyboard focus); kept for callers that ask for it.</summary>
    public virtual void Select()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Image>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Shows the state again after a canvas group above changed.</summary>
    internal void RefreshTint() => ApplyTint();

    protected void ApplyTint()
    {
        Graphic? g = TargetGraphic;
        if (g is null)
        {
            return;
        }

        bool live = IsLive();
        g.StateTint = !live ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    private bool IsLive() => _interactable && (SceneObjectOrNull is null || CanvasGroup.IsInteractable(SceneObject));
}
