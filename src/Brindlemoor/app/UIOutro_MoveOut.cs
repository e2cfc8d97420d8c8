/*
 * Moves the container out towards the endAnchor side: OnActive works out the target, raises
 * OnStart, then hands the tween to the inherited Play.
 */
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>Slides the container out to a screen edge.</summary>
public sealed class UIOutro_MoveOut : UIBaseOutro
{
    public Direction endAnchor = Direction.Left;

    public override void ApplyTemplateDefaults()
    {
        useCurve = false;
        animationEase = Ease.InQuad;
        duration = 0.35f;
        delayTime = 0f;
        endAnchor = Direction.Left;
    }

    public override void OnActive()
    {
        // Worked out before OnStart, so its listeners cannot change this run's target.
        System.Numerics.Vector2 end = MenuUtils.GetStartDirection(container, endAnchor);
        OnStart?.Invoke();
        Play(container.AnchorMoveTo(end, duration), null);
    }
}
