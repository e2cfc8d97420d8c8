/*
 * Fades a popup's canvas group from transparent to opaque, with SetUp hiding the group and
 * OnActive starting the tween.
 */
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Fades a canvas group in from 0.</summary>
public sealed class UIIntro_FadeIn : UIBaseIntro
{
    public CanvasGroup? _canvasGroup;

    private CanvasGroup Group => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public override void ApplyTemplateDefaults()
    {
        // With the curve off, Play eases by animationEase; the 0.35 s replaces the 0.5 s set by
        // the base constructor.
        useCurve = false;
        animationEase = Ease.OutQuad;
        duration = 0.35f;
        delayTime = 0f;
    }

    public override void SetUp()
    {
        KillAnimation();
        Group.Alpha = 0f;
    }

    public override void OnActive()
    {
        OnStart?.Invoke();
        CanvasGroup group = Group;
        MenuUtils.ActiveCanvasGroup(group);
        group.Alpha = 0f;
        // The end of the tween raises OnFinish and then clears both callbacks, so they have to be
        // set again for each run.
        PlayIntro(group.FadeTo(1f, duration));
    }
}
