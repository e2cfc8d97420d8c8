/*
 * Fades a canvas group out or in on request and switches its input to match only when the fade
 * completes.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The level-up queue button's group: faded out while a card is being placed, faded back in after.</summary>
public class UICardsTrigger : Component
{
    public const float FadeDuration = 0.35f;

    public CanvasGroup? _canvasGroup;
    public Tween? fadeTween;

    public void ChangeToBuildingTower(bool isBuilding)
    {
        CanvasGroup? group = _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        if (group is null)
        {
            return;
        }

        // Two fades running together would both write the alpha, so a request made midway ends the
        // earlier fade first.
        fadeTween?.Kill();
        fadeTween = group.FadeTo(isBuilding ? 0f : 1f, FadeDuration).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            // Until this runs, the group keeps the input state it had before the fade.
            group.Alpha = isBuilding ? 0f : 1f;
            group.BlocksRaycasts = !isBuilding;
            group.Interactable = !isBuilding;
            fadeTween = null;
        });
    }

    protected override void Start() => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
}
