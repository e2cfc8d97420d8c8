using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// One animation of a popup's container: a fade, a slide from or to a screen edge, or a zoom, as one
/// tween sequence. The popup waits only for its root transition, through <see cref="OnFinish"/>.
/// </summary>
public abstract class UIBaseTransition : Component
{
    public RectTransform? _container;
    public bool useCurve;
    public Func<float, float>? curve;
    public Ease animationEase = Ease.Unset;
    public float duration = 0.5f;
    public float delayTime;
    public Action? OnStart;
    public Action? OnFinish;
    public Sequence? sequence;

    /// <summary>The animated rectangle: the one on this object unless set.</summary>
    public RectTransform container => _container ??= SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"Transition on '{Name}' needs a RectTransform.");

    /// <summary>Prepares the start state and stops a running sequence.</summary>
    public abstract void SetUp();

    /// <summary>Starts the animation; <see cref="OnFinish"/> is raised at its end.</summary>
    public abstract void OnActive();

    /// <summary>Drops the callbacks and stops the animation.</summary>
    public virtual void OnEnd()
    {
        OnFinish = null;
        OnStart = null;
        KillAnimation();
    }

    /// <summary>Kills the current sequence, if any, without completing it.</summary>
    public void KillAnimation()
    {
        sequence?.Kill();
        sequence = null;
    }

    /// <summary>The values a transition of this kind starts with when added to a template.</summary>
    public virtual void ApplyTemplateDefaults()
    {
    }

    /// <summary>
    /// Runs <paramref name="tween"/> after the delay inside one sequence eased as a whole, and raises
    /// <see cref="OnFinish"/> at its end (then <paramref name="afterFinish"/>).
    /// </summary>
    protected void Play(Tween tween, Action? afterFinish)
    {
        KillAnimation();
        Sequence s = Tweens.Sequence();
        s.Insert(delayTime, tween.SetEase(Ease.Linear));
        if (useCurve && curve is not null)
        {
            s.SetEase(curve);
        }
        else
        {
            s.SetEase(animationEase);
        }

        s.SetTarget(this);
        sequence = s;
        s.OnComplete(() =>
        {
            if (ReferenceEquals(sequence, s))
            {
                sequence = null;
            }

            OnFinish?.Invoke();
            afterFinish?.Invoke();
        });
    }
}
