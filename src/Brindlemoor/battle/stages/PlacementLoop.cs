using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The one loop behind every drag-to-place. Each frame it follows the finger and asks the mode for its
/// verdict; on the release it carries the verdict out. The drag answers once, on the answer it was started
/// with: a release, a cancel from outside (<see cref="Cancel"/>), the mode losing its map or preview, or its
/// owner going away. A release over the tray (<c>canPerform</c> false) or off the map is a cancel; only a
/// refused drop on the map shows why (<see cref="PlacementNotice"/>).
/// </summary>
public sealed class PlacementLoop
{
    private Component? _host;
    private BattleContext? _battle;
    private Coroutine? _run;
    private IPlacementMode? _mode;
    private Action<PlacementResult>? _answer;

    /// <summary>A drag is running.</summary>
    public bool IsRunning => _mode is not null;

    /// <summary>The verdict of the running drag's last frame.</summary>
    public PlacementVerdict Verdict { get; private set; }

    /// <summary>
    /// Starts driving <paramref name="mode"/> under <paramref name="finger"/> on <paramref name="host"/>'s
    /// step sequences; the mode's preview must be shown already. <paramref name="canPerform"/> is asked on a
    /// release on an accepted spot (false: the finger is over the tray).
    /// </summary>
    public void Start(Component host, BattleContext? battle, Finger finger, IPlacementMode mode, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(canPerform);
        ArgumentNullException.ThrowIfNull(answer);
        if (_mode is not null)
        {
            throw new InvalidOperationException("A drag is already running");
        }

        _host = host;
        _battle = battle;
        _mode = mode;
        _answer = answer;
        Verdict = new PlacementVerdict(PlacementKind.OffMap, default);
        if (!host.IsActiveAndEnabled)
        {
            Finish(PlacementResult.Cancelled, null);
            return;
        }

        _run = host.StartCoroutine(Run(new DragPlacement(finger), mode, canPerform));
    }

    /// <summary>Ends a running drag at once, answering <see cref="PlacementResult.Cancelled"/>.</summary>
    public void Cancel() => Finish(PlacementResult.Cancelled, null);

    private IEnumerator Run(DragPlacement drag, IPlacementMode mode, Func<bool> canPerform)
    {
        yield return null;
        while (true)
        {
            drag.Poll();
            bool released = drag.TakeRelease();
            if (mode.Aim(drag, released) is not { } verdict)
            {
                Finish(PlacementResult.Cancelled, null);
                yield break;
            }

            Verdict = verdict;
            if (released)
            {
                Drop(mode, verdict, canPerform);
                yield break;
            }

            yield return null;
        }
    }

    private void Drop(IPlacementMode mode, PlacementVerdict verdict, Func<bool> canPerform)
    {
        if (verdict.Kind == PlacementKind.OffMap)
        {
            Finish(PlacementResult.Cancelled, null);
        }
        else if (!canPerform())
        {
            Finish(PlacementResult.Cancelled, null);
        }
        else if (!verdict.IsAccepted)
        {
            PlacementNotice.Show(verdict.Refusal, verdict.At, _host?.SceneObject, _battle);
            Finish(PlacementResult.Refused, null);
        }
        else
        {
            Finish(mode.Commit(verdict) ? PlacementResult.Placed : PlacementResult.Refused, verdict);
        }
    }

    /// <summary>Answers, announces a placement, then ends the mode; a cancel from inside the answer ends it early and is not answered again.</summary>
    private void Finish(PlacementResult result, PlacementVerdict? placed)
    {
        if (_mode is not { } mode)
        {
            return;
        }

        Action<PlacementResult>? answer = _answer;
        _answer = null;
        if (_run is not null)
        {
            _host?.StopCoroutine(_run);
            _run = null;
        }

        answer?.Invoke(result);
        if (result == PlacementResult.Placed && placed is { } verdict)
        {
            mode.Announce(verdict);
        }

        if (!ReferenceEquals(_mode, mode))
        {
            return;
        }

        _mode = null;
        _host = null;
        _battle = null;
        mode.End();
    }
}
