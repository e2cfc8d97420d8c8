/*
 * Hides a panel through its canvas group's alpha: OnActive raises OnStart, then hands the fade
 * tween to the inherited Play.
 */
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Fades a canvas group from its current alpha to 0.</summary>
public sealed class UIOutro_FadeOut : UIBaseOutro
{
    public CanvasGroup? _canvasGroup;

    /// <summary>
    /// Takes the assigned group, else one on this object, else adds one, and keeps it for later
    /// calls.
    /// </summary>
    private CanvasGroup Group => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public override void ApplyTemplateDefaults()
    {
        useCurve = false;
        animationEase = Ease.InQuad;
        duration = 0.35f;
        delayTime = 0f;
    }

    public override void OnActive()
    {
        OnStart?.Invoke();
        Play(Group.FadeTo(0f, duration), null);
    }
}
