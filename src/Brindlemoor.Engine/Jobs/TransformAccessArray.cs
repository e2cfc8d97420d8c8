using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Jobs;

/// <summary>A dense list of transforms for jobs, with swap-back removal like the arrays beside it.</summary>
public sealed class TransformAccessArray
{
    private readonly List<Transform> _transforms;

    public TransformAccessArray(int capacity) => _transforms = new List<Transform>(capacity);

    public int length => _transforms.Count;

    public bool isCreated { get; private set; } = true;

    public Transform this[int index]
    {
        get => _transforms[index];
        set => _transforms[index] = value;
    }

    public void Add(Transform transform) => _transforms.Add(transform);

    /// <summary>Moves the last transform into <paramref name="index"/> and drops the last slot.</summary>
    public void RemoveAtSwapBack(int index)
    {
        int last = _transforms.Count - 1;
        _transforms[index] = _transforms[last];
        _transforms.RemoveAt(last);
    }

    public void Clear() => _transforms.Clear();

    public void Dispose()
    {
        _transforms.Clear();
        isCreated = false;
    }
}
