using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Tweening;

/// <summary>
/// One timed change (or a sequence of them): it waits <see cref="Delay"/>, then runs for
/// <see cref="Duration"/> per loop, eased, on scaled time or on real time. Killing stops it where it is
/// without its completion; completing jumps to its end and runs the completion. A tween that has ended
/// or was killed is used again only through <see cref="Tweens.Replay"/>, which plays it from its start.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private bool _started;
    private int _completedLoops;

    public object? Target { get; internal set; }

    public object? Id { get; private set; }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Unset;

    /// <summary>A custom ease from 0..1 to 0..1 used in place of <see cref="Ease"/>.</summary>
    public Func<float, float>? Curve { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>False once the tween has ended or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds run, the delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>True while it is active, started and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused && _started;

    internal bool InSequence { get; set; }

    internal int CreatedFrame { get; set; } = -1;

    /// <summary>The manager whose list holds the tween, until it drops it after its end.</summary>
    internal TweenManager? Owner { get; set; }

    private Action? CompleteCallback { get; set; }

    private Action? StartCallback { get; set; }

    private Action? UpdateCallback { get; set; }

    private Action? KillCallback { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    public Tween SetEase(Func<float, float> curve)
    {
        Curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        CompleteCallback = callback;
        return this;
    }

    public Tween OnStart(Action? callback)
    {
        StartCallback = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        UpdateCallback = callback;
        return this;
    }

    public Tween OnKill(Action? callback)
    {
        KillCallback = callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsActive = false;
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end (of the last loop) and runs the completion; infinite loops end at their current loop's end.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        EnsureStarted();
        ApplyAt(EndPositionOfLoop(Loops < 0 ? _completedLoops : Loops - 1));
        Finish();
    }

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds; the manager and sequences call it.</summary>
    internal void Advance(float delta)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }

        GoTo(_elapsed + delta);
    }

    /// <summary>Puts the tween at a time from its creation (delay included), running what it passes.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive)
        {
            return;
        }

        _elapsed = MathF.Max(0f, time);
        if (_elapsed < Delay)
        {
            return;
        }

        EnsureStarted();
        if (!IsActive)
        {
            return;
        }

        float running = _elapsed - Delay;
        if (Duration <= 0f)
        {
            ApplyAt(1f);
            Finish();
            return;
        }

        int loop = (int)(running / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            ApplyAt(EndPositionOfLoop(Loops - 1));
            Finish();
            return;
        }

        _completedLoops = loop;
        float within = (running - (loop * Duration)) / Duration;
        bool backwards = LoopType == LoopType.Yoyo && (loop % 2) == 1;
        ApplyAt(backwards ? 1f - within : within);
        Invoke(UpdateCallback);
    }

    /// <summary>The loop being played, from 0.</summary>
    protected int CurrentLoop => _completedLoops;

    /// <summary>Makes a finished tween inside a sequence playable again for the sequence's next loop.</summary>
    internal void Rewind()
    {
        IsActive = true;
        IsComplete = false;
        _elapsed = 0f;
        _completedLoops = 0;
    }

    /// <summary>Makes an ended or killed tween play again from its start, with its settings and callbacks.</summary>
    internal void ResetForReplay()
    {
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        _started = false;
        _elapsed = 0f;
        _completedLoops = 0;
        OnReplay();
    }

    /// <summary>Shows the start again where the tween showed it when made.</summary>
    protected virtual void OnReplay()
    {
    }

    /// <summary>The whole run: delay plus every loop; infinite for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Reads the start values; runs once, when the delay has passed.</summary>
    protected virtual void OnStartup()
    {
    }

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased, float linear);

    protected float Evaluate(float t) => Curve is not null ? Curve(t) : Easing.Evaluate(Ease, t);

    private static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private float EndPositionOfLoop(int loop) => LoopType == LoopType.Yoyo && (loop % 2) == 1 ? 0f : 1f;

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        try
        {
            OnStartup();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            IsActive = false;
            return;
        }

        Invoke(StartCallback);
    }

    private void ApplyAt(float linear)
    {
        try
        {
            Apply(Evaluate(linear), linear);
        }
        catch (Exception e)
        {
            // A target that went away (a destroyed object) ends its tween quietly.
            Debug.LogException(e);
            IsActive = false;
        }
    }

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        Invoke(UpdateCallback);
        Invoke(CompleteCallback);
        Invoke(KillCallback);
    }
}
