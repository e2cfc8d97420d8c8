using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Tweening;

/// <summary>
/// Tweens and calls laid out on one time line: appended one after another, joined to the last
/// appended one, inserted at a time, with waits and calls between. The sequence's ease bends its whole
/// time line, waits included. Tweens put in a sequence are driven by it, not on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private readonly List<Call> _calls = [];
    private float _lastAppendStart;
    private int _lastLoop;

    /// <summary>A sequence runs its time line straight unless given an ease.</summary>
    internal Sequence() => SetEase(Ease.Linear);

    public Sequence Append(Tween tween)
    {
        _lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Starts the tween with the last appended (or inserted) one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.InSequence = true;
        _lastAppendStart = atPosition;
        _items.Add(new Item(atPosition, tween));
        if (!float.IsPositiveInfinity(tween.FullDuration))
        {
            Duration = MathF.Max(Duration, atPosition + tween.FullDuration);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _calls.Add(new Call(atPosition, callback));
        Duration = MathF.Max(Duration, atPosition);
        return this;
    }

    protected override void Apply(float eased, float linear)
    {
        if (CurrentLoop != _lastLoop)
        {
            _lastLoop = CurrentLoop;
            foreach (Item item in _items)
            {
                item.Tween.Rewind();
            }

            foreach (Call call in _calls)
            {
                call.Fired = false;
            }
        }

        float position = eased * Duration;
        for (int i = 0; i < _items.Count; i++)
        {
            Item item = _items[i];
            float local = position - item.At;
            if (local < 0f && item.Tween.Elapsed <= 0f)
            {
                continue;
            }

            item.Tween.GoTo(local);
        }

        for (int i = 0; i < _calls.Count; i++)
        {
            Call call = _calls[i];
            if (!call.Fired && position >= call.At)
            {
                call.Fired = true;
                try
                {
                    call.Action();
                }
                catch (Exception e)
                {
                    Core.Debug.LogException(e);
                }
            }
        }
    }

    private readonly record struct Item(float At, Tween Tween);

    private sealed class Call(float at, Action action)
    {
        public float At { get; } = at;

        public Action Action { get; } = action;

        public bool Fired { get; set; }
    }
}
