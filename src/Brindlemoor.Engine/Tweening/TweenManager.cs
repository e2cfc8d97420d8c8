using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Engine.Tweening;

/// <summary>
/// The running tweens of one game, moved on once per frame after the step sequences. A tween made
/// during a frame first moves in the next frame, so its time counts from its creation.
/// Steady running allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(256);
    private readonly EngineContext _context;

    private TweenManager(EngineContext context) => _context = context;

    /// <summary>The tweens of the current game; made and hooked to the host's frame on first use.</summary>
    public static TweenManager Current => EngineContext.Current.GetService(() =>
    {
        var manager = new TweenManager(EngineContext.Current);
        EngineContext.Current.FindService<GameHost>()?.AddFrameHook(manager.Tick);
        return manager;
    });

    /// <summary>Tweens that are still running (or waiting), sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens)
            {
                if (t.IsActive && !t.InSequence)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Reserves room for this many tweens.</summary>
    public void SetCapacity(int tweens, int sequences) => _tweens.Capacity = System.Math.Max(_tweens.Capacity, tweens + sequences);

    public T Add<T>(T tween)
        where T : Tween
    {
        tween.CreatedFrame = _context.Time.FrameCount;
        tween.Owner = this;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="tween"/> again from its start (killing it first when it still runs), so a look that
    /// repeats, such as a hit flash, keeps one tween instead of making one each time.
    /// </summary>
    public T Replay<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.InSequence)
        {
            throw new InvalidOperationException("A tween inside a sequence is played by its sequence.");
        }

        tween.Kill();
        tween.ResetForReplay();
        tween.CreatedFrame = _context.Time.FrameCount;
        if (tween.Owner != this)
        {
            tween.Owner = this;
            _tweens.Add(tween);
        }

        return tween;
    }

    /// <summary>Kills every tween whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.IsActive && !t.InSequence && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId)))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        foreach (Tween t in _tweens)
        {
            if (t.IsActive && !t.InSequence && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId)))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].InSequence)
            {
                _tweens[i].Kill(complete);
            }
        }
    }

    /// <summary>One frame: scaled and real deltas from the host's clocks.</summary>
    public void Tick() => Step(_context.Time.DeltaTime, _context.Time.UnscaledDeltaTime, _context.Time.FrameCount);

    internal void Step(float deltaTime, float unscaledDeltaTime, int frame)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.IsActive || t.InSequence || t.CreatedFrame == frame)
            {
                continue;
            }

            t.Advance(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
        }

        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween t = _tweens[read];
            if (t.IsActive && !t.InSequence)
            {
                _tweens[write++] = t;
            }
            else if (t.Owner == this)
            {
                t.Owner = null;
            }
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
