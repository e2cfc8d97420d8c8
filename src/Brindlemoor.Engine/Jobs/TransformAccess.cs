using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Jobs;

/// <summary>The parts of one transform a job may read and write.</summary>
public readonly struct TransformAccess
{
    private readonly Transform _transform;

    public TransformAccess(Transform transform) => _transform = transform;

    public Vector3 position
    {
        get => _transform.Position;
        set => _transform.Position = value;
    }

    public Vector3 localPosition
    {
        get => _transform.LocalPosition;
        set => _transform.LocalPosition = value;
    }

    public Vector3 localScale
    {
        get => _transform.LocalScale;
        set => _transform.LocalScale = value;
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float localRotation
    {
        get => _transform.LocalRotation;
        set => _transform.LocalRotation = value;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => _transform.Rotation;
        set => _transform.Rotation = value;
    }
}
