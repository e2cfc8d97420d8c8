using System.Collections;
using System.Globalization;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Runs step sequences on battle game time: a routine advances only when its owner calls
/// <see cref="UpdateCoroutines"/> from a battle update, so a paused world stops it and the speed
/// setting speeds it up. A routine may yield null (next tick), <see cref="GWaitForSeconds"/>,
/// <see cref="GWaitUntil"/> or a nested routine, which runs to its end before the parent goes on.
/// </summary>
public sealed class ManualUpdateCoroutine
{
    private readonly Stack<IEnumerator> _actionStack = new();
    private IEnumerator? _currentAction;
    private object? _yieldInstruction;
    private float _waitTimer;

    public bool IsRunning => _currentAction is not null;

    /// <summary>Suspended parents and queued routines are waiting.</summary>
    public bool HasQueuedActions => _actionStack.Count > 0;

    public int QueuedActionsCount => _actionStack.Count;

    /// <summary>Makes the routine current at once; a current one is dropped, stacked ones stay.</summary>
    public void StartCoroutine(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        _currentAction = coroutine;
        ClearHeld();
    }

    /// <summary>Runs the routine after the current one (and before any suspended parent), or now when idle.</summary>
    public void QueueCoroutine(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        if (_currentAction is not null)
        {
            _actionStack.Push(coroutine);
            return;
        }

        StartCoroutine(coroutine);
    }

    public void StopAllCoroutines()
    {
        _currentAction = null;
        _actionStack.Clear();
        ClearHeld();
    }

    /// <summary>Drops the current routine; the top of the stack (a suspended parent or a queued routine) takes its place.</summary>
    public void StopCurrentCoroutine()
    {
        if (_actionStack.Count == 0)
        {
            StopAllCoroutines();
            return;
        }

        _currentAction = _actionStack.Pop();
        ClearHeld();
    }

    /// <summary>One tick of <paramref name="deltaTime"/> game seconds.</summary>
    public void UpdateCoroutines(float deltaTime)
    {
        if (_currentAction is null)
        {
            return;
        }

        // Work on copies, so that a throwing routine or predicate leaves the runner as it was.
        float timer = _waitTimer;
        switch (_yieldInstruction)
        {
            case GWaitForSeconds:
                timer -= deltaTime;
                if (timer > 0f)
                {
                    _waitTimer = timer;
                    return;
                }

                break;
            case GWaitUntil waitUntil:
                if (!waitUntil.Predicate())
                {
                    return;
                }

                break;
        }

        IEnumerator current = _currentAction;
        bool yieldedAgain = current.MoveNext();
        if (!ReferenceEquals(current, _currentAction))
        {
            // The routine started or stopped routines on this runner itself; that choice stands.
            return;
        }

        if (!yieldedAgain)
        {
            _currentAction = _actionStack.Count > 0 ? _actionStack.Pop() : null;
            _yieldInstruction = null;
            _waitTimer = timer;
            return;
        }

        _waitTimer = timer;
        object? yielded = current.Current;
        _yieldInstruction = yielded;
        switch (yielded)
        {
            case null:
                return;
            case GWaitForSeconds wait:
                _waitTimer = wait.Time;
                return;
            case IEnumerator nested:
                _actionStack.Push(current);
                _currentAction = nested;
                return;
            case GWaitUntil waitUntil:
                if (waitUntil.Predicate())
                {
                    _yieldInstruction = null;
                }

                return;
            default:
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Unknown yield instruction: {0}", yielded.GetType()));
                return;
        }
    }

    /// <summary>A status line for inspection.</summary>
    public string GetDebugInfo()
    {
        if (_currentAction is null)
        {
            return "No active coroutine";
        }

        string info = "Running: " + _currentAction.GetType().Name;
        switch (_yieldInstruction)
        {
            case GWaitForSeconds:
                info += string.Format(CultureInfo.InvariantCulture, " (waiting {0:F2}s)", _waitTimer);
                break;
            case IEnumerator nested:
                info += " (nested: " + nested.GetType().Name + ")";
                break;
            case GWaitUntil:
                info += " (waiting until condition)";
                break;
        }

        if (_actionStack.Count > 0)
        {
            info += string.Format(CultureInfo.InvariantCulture, " | Queued: {0}", _actionStack.Count);
        }

        return info;
    }

    private void ClearHeld()
    {
        _yieldInstruction = null;
        _waitTimer = 0f;
    }
}
