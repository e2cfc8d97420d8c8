namespace Brindlemoor.Engine.Localization;

/// <summary>
/// An asynchronous localization request. It completes on the main thread; a handler added after
/// completion runs at once.
/// </summary>
public sealed class LocalizationOperation<T>
    where T : class
{
    private Action<LocalizationOperation<T>>? _completed;

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>The result of a successful request.</summary>
    public T? Result { get; private set; }

    /// <summary>Why a failed request failed.</summary>
    public string? Error { get; private set; }

    public event Action<LocalizationOperation<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }

        remove => _completed -= value;
    }

    internal void Complete(T? result, string? error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Succeeded = result is not null;
        Result = result;
        Error = result is null ? error ?? "unknown error" : null;
        Action<LocalizationOperation<T>>? handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
