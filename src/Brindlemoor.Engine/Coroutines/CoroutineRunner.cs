/*
 * Keeps started sequences in one list and drives them twice per frame: GameHost.RunFrame calls
 * ResumeAll after the updates and ResumeEndOfFrame after drawing. Start and Run both play a
 * routine up to its first wait before they return. StopAll leaves the list as it is;
 * RemoveFinished, which ends both passes, drops the done sequences and keeps those begun through
 * Run as spares.
 */
using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Coroutines;

/// <summary>The host's running step sequences, resumed once per frame in start order.</summary>
public sealed class CoroutineRunner : ICoroutineScheduler
{
    private readonly List<StepSequence> _running = [];
    private readonly Stack<StepSequence> _spares = new();
    private readonly Func<int> _frame;

    internal CoroutineRunner(Func<int> frame) => _frame = frame;

    public int Count => _running.Count;

    Coroutine ICoroutineScheduler.Start(Component owner, IEnumerator routine) => Start(owner, routine);

    void ICoroutineScheduler.StopAll(Component owner) => StopAll(owner);

    void ICoroutineScheduler.Run(Component owner, IEnumerator routine)
    {
        if (!_spares.TryPop(out StepSequence? coroutine))
        {
            coroutine = new StepSequence(owner, routine);
            // The constructor has already pushed the routine; Release empties the stack so that
            // Reuse below pushes the only copy.
            coroutine.Stop();
            coroutine.Release();
        }

        coroutine.Reuse(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner.Name}' is inactive.");
            coroutine.Stop();
            coroutine.Release();
            _spares.Push(coroutine);
            return;
        }

        _running.Add(coroutine);
        coroutine.Step(_frame());
    }

    internal StepSequence Start(Component owner, IEnumerator routine)
    {
        // Not taken from the spares: the caller holds this handle, and a reused one would come to
        // report another routine's progress.
        var coroutine = new StepSequence(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner.Name}' is inactive.");
            coroutine.Stop();
            return coroutine;
        }

        // Listed before its first step, so that a sequence started within that step lands after
        // it.
        _running.Add(coroutine);
        coroutine.Step(_frame());
        return coroutine;
    }

    internal void StopAll(Component owner)
    {
        foreach (StepSequence c in _running)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                c.Stop();
            }
        }
    }

    internal void ResumeAll(float deltaTime, float unscaledDeltaTime)
    {
        int frame = _frame();
        // Fixed up front: with 3 running, one started during the pass lands at index 3 and is not
        // visited. Nothing is removed until the loop ends, so indexes stay valid.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            StepSequence c = _running[i];
            if (!Component.IsAlive(c.Owner))
            {
                c.Stop();
                continue;
            }

            c.Resume(frame, deltaTime, unscaledDeltaTime);
        }

        RemoveFinished();
    }

    internal void ResumeEndOfFrame()
    {
        int frame = _frame();
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            StepSequence c = _running[i];
            if (c.WaitsForEndOfFrame && Component.IsAlive(c.Owner))
            {
                // Unlike Resume, this does not compare frames, so a wait yielded earlier in this
                // frame ends in this frame.
                c.ResumeAtEndOfFrame(frame);
            }
        }

        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps start order: for A, B (done), C, C moves to slot 1 and the
        // one leftover slot is cut.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            StepSequence c = _running[read];
            if (!c.IsDone)
            {
                _running[write++] = c;
            }
            else if (c.Reusable)
            {
                c.Release();
                _spares.Push(c);
            }
        }

        if (write < _running.Count)
        {
            _running.RemoveRange(write, _running.Count - write);
        }
    }
}
