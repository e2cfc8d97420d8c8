using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.App;

/// <summary>One value shared with a worker job: written by the job, read on the main thread after it completes.</summary>
public struct NativeValue<T> : IDisposable
    where T : unmanaged
{
    private T[]? _value;

    public NativeValue(Allocator allocator)
    {
        _ = allocator;
        _value = new T[1];
    }

    public readonly bool IsCreated => _value is not null;

    public T value
    {
        readonly get => (_value ?? throw new ObjectDisposedException(nameof(NativeValue<T>)))[0];
        set => (_value ?? throw new ObjectDisposedException(nameof(NativeValue<T>)))[0] = value;
    }

    public void Dispose() => _value = null;
}
