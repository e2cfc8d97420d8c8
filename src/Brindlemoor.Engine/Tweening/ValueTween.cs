namespace Brindlemoor.Engine.Tweening;

/// <summary>A tween of one value read and written through delegates, from its value at the start (or a set start) to an end.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from = default!;
    private bool _hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _lerp = lerp;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue => _from;

    public T EndValue => _to;

    /// <summary>Starts from <paramref name="from"/> instead of the value when the tween starts; shown at once.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        _setter(from);
        return this;
    }

    protected override void OnReplay()
    {
        if (_hasFrom)
        {
            _setter(_from);
        }
    }

    protected override void OnStartup()
    {
        if (!_hasFrom)
        {
            _from = _getter();
        }
    }

    protected override void Apply(float eased, float linear) => _setter(_lerp(_from, _to, eased));
}
