/*
 * Tweens the object's scale up on press and back to its resting value on release, with both
 * handlers sharing currentTween and stopping it first, so that a quick release does not leave two
 * tweens driving one scale.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Grows a button while it is pressed and shrinks it back on release.</summary>
public class UIButtonClick : Component, IPointerDownHandler, IPointerUpHandler
{
    public float zoomScale = 1.2f;
    public float duration = 0.1f;
    public Vector3 originalScale = Vector3.One;
    public Transform? buttonTransform;
    public Tween? currentTween;
    public Button? currentButton;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // A button that cannot be clicked does not grow; an object without a Button does.
        if (currentButton is not null && !(currentButton.Interactable && currentButton.IsActiveAndEnabled))
        {
            return;
        }

        MenuUtils.Stop(currentTween);
        // The target is built from the resting scale, not the current one, so repeated presses
        // reach 1.2 times it, not 1.44.
        currentTween = Transform.ScaleTo(originalScale * zoomScale, duration).SetEase(Ease.OutQuad);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        MenuUtils.Stop(currentTween);
        currentTween = Transform.ScaleTo(originalScale, duration).SetEase(Ease.InQuad);
    }

    protected override void Awake()
    {
        buttonTransform = Transform;
        originalScale = Transform.LocalScale;
        currentButton = GetComponent<Button>();
    }
}
