/*
 * Slides a popup's container from a screen edge to its resting position. SetUp has to run before
 * the first OnActive, because it records the position the slide ends at.
 */
using System.Numerics;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>Slides the container in from a screen edge to its resting place, learnt at the first run.</summary>
public sealed class UIIntro_MoveIn : UIBaseIntro
{
    public Direction beginAnchor = Direction.Left;
    public Vector3 defaultAnchorPos;
    public bool isInit;

    public override void ApplyTemplateDefaults()
    {
        useCurve = false;
        animationEase = Ease.OutQuad;
        duration = 0.35f;
        delayTime = 0f;
        beginAnchor = Direction.Left;
        defaultAnchorPos = new Vector3(container.AnchoredPosition, 0f);
    }

    public override void SetUp()
    {
        KillAnimation();
        // Learnt only once: on a later run the container may stand elsewhere, for instance where a
        // killed slide left it, and that would become the new resting place.
        if (!isInit)
        {
            defaultAnchorPos = new Vector3(container.AnchoredPosition, 0f);
            isInit = true;
        }
    }

    public override void OnActive()
    {
        // The tween is given only its end point, so the container is moved to the edge first.
        container.AnchoredPosition = MenuUtils.GetStartDirection(container, beginAnchor);
        OnStart?.Invoke();
        PlayIntro(container.AnchorMoveTo(new Vector2(defaultAnchorPos.X, defaultAnchorPos.Y), duration));
    }
}
