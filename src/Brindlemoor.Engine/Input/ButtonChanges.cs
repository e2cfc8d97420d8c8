namespace Brindlemoor.Engine.Input;

/// <summary>
/// A button's presses and releases in the order they came, handed out one a frame: a press and a release that
/// came between two frames show as pressed for one frame and released the next, so the game sees the click.
/// A long run of changes (a flood of clicks while a frame stalls) keeps the latest ones, whole clicks at a time,
/// so the button never lags far behind the hand.
/// </summary>
public sealed class ButtonChanges
{
    /// <summary>Changes kept for the frames to come.</summary>
    public const int MaxKept = 8;

    private readonly Queue<bool> _states = new();
    private bool _shown;

    /// <summary>The state last handed out.</summary>
    public bool Shown => _shown;

    /// <summary>The button went down (true) or up; a repeat of the state it is already in is no change.</summary>
    public void Add(bool down)
    {
        bool last = _states.Count > 0 ? _states.Last() : _shown;
        if (last == down)
        {
            return;
        }

        while (_states.Count >= MaxKept)
        {
            _states.Dequeue();
            _states.Dequeue();
        }

        _states.Enqueue(down);
    }

    /// <summary>The state for this frame: the oldest change not yet shown, else the state last shown.</summary>
    public bool Next()
    {
        if (_states.Count > 0)
        {
            _shown = _states.Dequeue();
        }

        return _shown;
    }
}
