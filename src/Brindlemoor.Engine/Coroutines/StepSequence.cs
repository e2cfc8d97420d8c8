using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Coroutines;

/// <summary>
/// A running step sequence. Nested sequences (a yielded <see cref="IEnumerator"/>) run inside it to their end,
/// and the outer one goes on in the same frame as the inner one finishes.
/// </summary>
internal sealed class StepSequence : Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private float _seconds;
    private float _elapsed;
    private Func<bool>? _predicate;
    private Coroutine? _inner;
    private SceneLoadOperation? _load;
    private CustomYieldInstruction? _custom;

    internal StepSequence(Component owner, IEnumerator routine)
        : base(owner) => _stack.Push(routine);

    private enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        Until,
        While,
        EndOfFrame,
        Inner,
        Load,
        Custom,
    }

    internal int LastStepFrame { get; private set; } = -1;

    /// <summary>Started without a handle: the runner takes it back for reuse once it is done.</summary>
    internal bool Reusable { get; private set; }

    /// <summary>Readies a finished, handle-free sequence for another routine.</summary>
    internal void Reuse(Component owner, IEnumerator routine)
    {
        Owner = owner;
        IsDone = false;
        Reusable = true;
        LastStepFrame = -1;
        _wait = WaitKind.NextFrame;
        _seconds = 0f;
        _elapsed = 0f;
        _stack.Push(routine);
    }

    /// <summary>Lets go of everything the finished sequence referred to, its owner too, while it waits as a spare.</summary>
    internal void Release()
    {
        Owner = Spare.Instance;
        _stack.Clear();
        _predicate = null;
        _inner = null;
        _load = null;
        _custom = null;
    }

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame && !IsDone;

    /// <summary>Runs the sequence until its next yield (or its end).</summary>
    internal void Step(int frame)
    {
        LastStepFrame = frame;
        while (!IsDone)
        {
            IEnumerator top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                IsDone = true;
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }

                continue;
            }

            if (SetWait(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Called in the host's resume phase of a later frame; resumes when the wait is over.</summary>
    internal void Resume(int frame, float deltaTime, float unscaledDeltaTime)
    {
        if (IsDone || LastStepFrame == frame)
        {
            return;
        }

        bool ready;
        switch (_wait)
        {
            case WaitKind.NextFrame:
                ready = true;
                break;
            case WaitKind.ScaledSeconds:
                _elapsed += deltaTime;
                ready = _elapsed >= _seconds;
                break;
            case WaitKind.RealSeconds:
                _elapsed += unscaledDeltaTime;
                ready = _elapsed >= _seconds;
                break;
            case WaitKind.Until:
                ready = Evaluate(_predicate!, true);
                break;
            case WaitKind.While:
                ready = !Evaluate(_predicate!, false);
                break;
            case WaitKind.Inner:
                ready = _inner!.IsDone;
                break;
            case WaitKind.Load:
                ready = _load!.IsDone;
                break;
            case WaitKind.Custom:
                ready = !EvaluateCustom(_custom!);
                break;
            default:
                ready = false;
                break;
        }

        if (ready)
        {
            Step(frame);
        }
    }

    internal void ResumeAtEndOfFrame(int frame)
    {
        if (IsDone || _wait != WaitKind.EndOfFrame)
        {
            return;
        }

        Step(frame);
    }

    private static bool Evaluate(Func<bool> predicate, bool onError)
    {
        try
        {
            return predicate();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return onError;
        }
    }

    private static bool EvaluateCustom(CustomYieldInstruction custom)
    {
        try
        {
            return custom.KeepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>Takes the yielded value; returns false when the sequence should go on at once.</summary>
    private bool SetWait(object? yielded)
    {
        _elapsed = 0f;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case Coroutine inner:
                if (inner.IsDone)
                {
                    return false;
                }

                _inner = inner;
                _wait = WaitKind.Inner;
                return true;
            case WaitForSeconds w:
                _seconds = w.Seconds;
                _wait = WaitKind.ScaledSeconds;
                return true;
            case WaitForSecondsRealtime r:
                _seconds = r.Seconds;
                _wait = WaitKind.RealSeconds;
                return true;
            case WaitUntil u:
                _predicate = u.Predicate;
                _wait = WaitKind.Until;
                return true;
            case WaitWhile w:
                _predicate = w.Predicate;
                _wait = WaitKind.While;
                return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return true;
            case SceneLoadOperation load:
                _load = load;
                _wait = WaitKind.Load;
                return true;
            case CustomYieldInstruction custom:
                _custom = custom;
                _wait = WaitKind.Custom;
                return true;
            default:
                // WaitForFixedUpdate and anything unknown: the next frame.
                _wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>The owner of a spare sequence, so that a spare keeps no object of a finished scene.</summary>
    private sealed class Spare : Component
    {
        internal static readonly Spare Instance = new();
    }
}
