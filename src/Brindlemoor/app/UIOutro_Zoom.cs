/*
 * Ends a panel with a scale change: OnActive raises OnStart, then hands the tween to the inherited
 * Play.
 */
using System.Numerics;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>Scales the container to <see cref="endScale"/>.</summary>
public sealed class UIOutro_Zoom : UIBaseOutro
{
    /// <summary>
    /// ApplyTemplateDefaults overwrites this, so set another value after calling it, as
    /// UiKit.PopupFrame does.
    /// </summary>
    public Vector3 endScale = new(1f, 0.95f, 1f);

    public override void ApplyTemplateDefaults()
    {
        useCurve = false;
        animationEase = Ease.InQuad;
        duration = 0.35f;
        delayTime = 0f;
        endScale = new Vector3(1f, 0.95f, 1f);
    }

    public override void OnActive()
    {
        OnStart?.Invoke();
        Play(container.ScaleTo(endScale, duration), null);
    }
}
