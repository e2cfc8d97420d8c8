/*
 * Scales a popup's container from beginScale to full size, with SetUp applying the start scale and
 * OnActive running the tween.
 */
using System.Numerics;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>Grows (or shrinks) the container from <see cref="beginScale"/> to its full size.</summary>
public sealed class UIIntro_Zoom : UIBaseIntro
{
    public Vector3 beginScale = new(1f, 0.95f, 1f);

    public override void ApplyTemplateDefaults()
    {
        useCurve = false;
        animationEase = Ease.OutQuad;
        duration = 0.35f;
        delayTime = 0f;
        // Only the height changes with these values: it grows from 95% to 100% while the width
        // stays full.
        beginScale = new Vector3(1f, 0.95f, 1f);
    }

    public override void SetUp()
    {
        KillAnimation();
        container.LocalScale = beginScale;
    }

    public override void OnActive()
    {
        OnStart?.Invoke();
        // The end is a scale of one on each axis, whatever scale the container had before SetUp.
        PlayIntro(container.ScaleTo(Vector3.One, duration));
    }
}
