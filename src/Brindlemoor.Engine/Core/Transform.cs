using System.Numerics;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Position, z rotation (degrees) and scale of a scene object relative to its parent.
/// A negative x scale mirrors the object and everything under it.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject? OwnerObject { get; set; }

    public SceneObject SceneObject => OwnerObject ?? throw new InvalidOperationException("Transform has no owner.");

    public Transform? Parent => OwnerObject?.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector3 Position
    {
        get
        {
            Transform? parent = Parent;
            return parent is null ? _localPosition : parent.TransformPoint(_localPosition);
        }
        set
        {
            Transform? parent = Parent;
            _localPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z in degrees. Mirroring by a parent turns the rotation the other way.</summary>
    public float Rotation
    {
        get
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                return _localRotation;
            }

            Vector3 ps = parent.LossyScale;
            float sign = ps.X * ps.Y < 0f ? -1f : 1f;
            return parent.Rotation + (sign * _localRotation);
        }
        set
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                _localRotation = value;
                return;
            }

            Vector3 ps = parent.LossyScale;
            float sign = ps.X * ps.Y < 0f ? -1f : 1f;
            _localRotation = sign * (value - parent.Rotation);
        }
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Transform? parent = Parent;
            return parent is null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    /// <summary>World-space up direction.</summary>
    public Vector3 Up
    {
        get
        {
            Vector3 p0 = TransformPoint(Vector3.Zero);
            Vector3 p1 = TransformPoint(Vector3.UnitY);
            Vector3 d = p1 - p0;
            float len = d.Length();
            return len < 1e-6f ? Vector3.UnitY : d / len;
        }
    }

    /// <summary>Local-to-world matrix in the xy plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Matrix3x2 local = LocalMatrix;
            Transform? parent = Parent;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    private Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p.X, p.Y, WorldZ() + (local.Z * LossyScale.Z));
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inverse))
        {
            return Vector3.Zero;
        }

        Vector2 p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        float sz = LossyScale.Z;
        float z = sz == 0f ? 0f : (world.Z - WorldZ()) / sz;
        return new Vector3(p.X, p.Y, z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    private float WorldZ()
    {
        Transform? parent = Parent;
        return parent is null ? _localPosition.Z : parent.TransformPoint(_localPosition).Z;
    }
}
