namespace Brindlemoor.Battle.Core;

/// <summary>
/// A timed status effect on one battle entity. It changes the entity's effect stats or flags when it starts
/// and undoes the change when it ends. Stepped by its entity on game time, at most once per 0.1 s.
/// </summary>
public class Effect
{
    /// <summary>The expiry callback the entity sets when it accepts the effect; called once, then cleared.</summary>
    public Action<Effect>? OnEnd;

    /// <summary>The entity the effect is on; set by <see cref="GEntity.AddEffect{T}"/>.</summary>
    public GEntity target = null!;

    /// <summary>Game seconds; set by the creator before the effect is added.</summary>
    public float duration;

    /// <summary>Game seconds since the effect started.</summary>
    protected float _timeElapsed;

    /// <summary>The class the effect was added under (the entity's key for it).</summary>
    internal Type? EffectClass { get; set; }

    public float TimeElapsed => _timeElapsed;

    /// <summary>
    /// True when nothing holds the effect once it has ended and its set-up overwrites every field, so an expired
    /// one can go back to the spare effects and be used again.
    /// </summary>
    public virtual bool ReusableAfterEnd => false;

    /// <summary>Starts the effect's time over, as the base stacking rule does for a repeat.</summary>
    internal void RestartTimer() => _timeElapsed = 0f;

    /// <summary>Whether the effect may be added to its target now.</summary>
    public virtual bool CanAdd() => true;

    /// <summary>
    /// Called on the active effect when a repeat of its class arrives. True absorbs the repeat; false lets it
    /// replace this effect. The base restarts the timer and absorbs.
    /// </summary>
    public virtual bool StackEffect<T>(T newEffect)
        where T : Effect
    {
        _timeElapsed = 0f;
        return true;
    }

    /// <summary>Per effect step while active.</summary>
    public virtual void OnGUpdate(float deltaTime)
    {
    }

    /// <summary>Applies the effect.</summary>
    public virtual void OnGStart()
    {
    }

    /// <summary>Undoes the effect.</summary>
    public virtual void OnGEnd()
    {
    }

    public void GStart()
    {
        OnGStart();
        _timeElapsed = 0f;
    }

    public void GUpdate(float deltaTime)
    {
        OnGUpdate(deltaTime);
        _timeElapsed += deltaTime;
        if (duration <= _timeElapsed && OnEnd is { } onEnd)
        {
            OnEnd = null;
            onEnd(this);
        }
    }

    public void GEnd() => OnGEnd();
}
