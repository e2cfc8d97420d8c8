using System.Numerics;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Position, z rotation (degrees) and scale of a scene object relative to its parent.
/// A negative x scale mirrors the object and everything under it.
/// </summary>
public class Transform
{
    // Counts local changes of transforms with something under them (a change of one with nothing under it
    // touches no other cache), by the depth of the changed transform in its tree; the deepest bucket takes every
    // depth from there on. Only a change above a transform can move it, so one checked since the last change at a
    // smaller depth needs no walk up its chain: a thousand enemies moving under one parent leave each other's
    // caches alone, and reading several world values of one object in a row costs one walk.
    private const int DepthBuckets = 16;
    private static readonly long[] s_changesAtDepth = new long[DepthBuckets];
    private long _checkedAt = -1;

    // Parents above this transform (0 for a root).
    private int _depth;

    // Transforms directly under this one, kept here so that a change need not look at the scene object's children.
    private int _childCount;

    // The parent's transform, kept here so that a walk up the chain does not go through the scene objects.
    private Transform? _parent;

    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private bool _localChanged = true;
    private Matrix3x2 _localMatrix;
    // Counts this transform's recomputed world states; a child's cache is good while its parent is the one it
    // was computed from, the parent's count is the one it saw and its own local values have not changed.
    private long _worldStamp;
    private long _parentStampUsed;
    private Transform? _parentUsed;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale;
    private long _inverseStamp;
    private Matrix3x2 _inverse;
    private bool _invertible;

    internal SceneObject? OwnerObject { get; set; }

    public SceneObject SceneObject => OwnerObject ?? throw new InvalidOperationException("Transform has no owner.");

    public Transform? Parent => _parent;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value))
            {
                return;
            }

            _localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(_localRotation) == BitConverter.SingleToInt32Bits(value))
            {
                return;
            }

            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value))
            {
                return;
            }

            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Sets the local position, rotation and scale together: one change for the three.</summary>
    public void SetLocal(Vector3 position, float rotation, Vector3 scale)
    {
        if (Same(_localPosition, position) && Same(_localScale, scale)
            && BitConverter.SingleToInt32Bits(_localRotation) == BitConverter.SingleToInt32Bits(rotation))
        {
            return;
        }

        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkChanged();
    }

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            Transform? parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z in degrees. Mirroring by a parent turns the rotation the other way.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                LocalRotation = value;
                return;
            }

            Vector3 ps = parent.LossyScale;
            float sign = ps.X * ps.Y < 0f ? -1f : 1f;
            LocalRotation = sign * (value - parent.Rotation);
        }
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>World-space up direction.</summary>
    public Vector3 Up
    {
        get
        {
            Refresh();
            var d = new Vector2(_world.M21, _world.M22);
            float len = d.Length();
            return len < 1e-6f ? Vector3.UnitY : new Vector3(d / len, 0f);
        }
    }

    /// <summary>Local-to-world matrix in the xy plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        Vector2 p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, _worldZ + (local.Z * _lossyScale.Z));
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        long stamp = Refresh();
        if (_inverseStamp != stamp)
        {
            _invertible = Matrix3x2.Invert(_world, out _inverse);
            _inverseStamp = stamp;
        }

        if (!_invertible)
        {
            return Vector3.Zero;
        }

        Vector2 p = Vector2.Transform(new Vector2(world.X, world.Y), _inverse);
        float sz = _lossyScale.Z;
        float z = sz == 0f ? 0f : (world.Z - _worldZ) / sz;
        return new Vector3(p.X, p.Y, z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Drops the cached world values of this transform (and so of everything under it).</summary>
    internal void MarkChanged()
    {
        _localChanged = true;

        // Only the transforms under this one keep anything of it in their caches: with nothing under it (a sprite
        // posed by its skeleton, a bullet) the others need not check their chains again.
        if (_childCount != 0 || OwnerObject is null)
        {
            Interlocked.Increment(ref s_changesAtDepth[System.Math.Min(_depth, DepthBuckets - 1)]);
        }
    }

    /// <summary>
    /// The object moved to another parent: besides the cached world values, the old parent is let go, as an
    /// inactive object (a pooled one) may not be refreshed for a long time and would keep it, and all above it, alive.
    /// </summary>
    internal void MarkReparented()
    {
        Transform? parent = OwnerObject?.Parent?.Transform;
        if (!ReferenceEquals(parent, _parent))
        {
            if (_parent is not null)
            {
                _parent._childCount--;
            }

            if (parent is not null)
            {
                parent._childCount++;
            }
        }

        _parent = parent;
        _parentUsed = null;
        SetDepth(_parent is null ? 0 : _parent._depth + 1);
        MarkChanged();
    }

    // The depths of this transform and all under it; their checks were made against other buckets, so they start over.
    private void SetDepth(int depth)
    {
        _depth = depth;
        _checkedAt = -1;
        if (OwnerObject is not { } owner)
        {
            return;
        }

        IReadOnlyList<SceneObject> children = owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.SetDepth(depth + 1);
        }
    }

    // The changes so far of every transform that can be above one at this depth.
    private long ChangesAbove()
    {
        int buckets = System.Math.Min(_depth, DepthBuckets);
        long sum = 0;
        for (int i = 0; i < buckets; i++)
        {
            sum += Volatile.Read(ref s_changesAtDepth[i]);
        }

        return sum;
    }

    // Writing the value a transform already holds changes nothing, so it need not drop every cached world state
    // in the scene. Bit for bit, so that 0 and -0 still count as a change.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Brings the cached world state up to date (parents first) and returns its stamp.</summary>
    private long Refresh()
    {
        long changes = ChangesAbove();
        if (_checkedAt == changes && !_localChanged)
        {
            return _worldStamp;
        }

        long stamp = Walk();
        _checkedAt = changes;
        return stamp;
    }

    private long Walk()
    {
        Transform? parent = _parent;
        long parentStamp = parent?.Refresh() ?? 0;
        long stamp = Volatile.Read(ref _worldStamp);
        if (stamp != 0 && !_localChanged && parent == _parentUsed && parentStamp == _parentStampUsed)
        {
            return stamp;
        }

        if (_localChanged)
        {
            _localChanged = false;
            // Most moving objects are not turned: without a turn the product is the scale and the place as they stand
            // (the + 0f gives the +0 the full product makes of a -0).
            _localMatrix = _localRotation == 0f
                ? new Matrix3x2(_localScale.X + 0f, 0f, 0f, _localScale.Y + 0f, 0f + _localPosition.X, 0f + _localPosition.Y)
                : Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        }

        if (parent is null)
        {
            _world = _localMatrix;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = _localMatrix * parent._world;
            _worldZ = parent._worldZ + (_localPosition.Z * parent._lossyScale.Z);
            Vector3 ps = parent._lossyScale;
            float sign = ps.X * ps.Y < 0f ? -1f : 1f;
            _worldRotation = parent._worldRotation + (sign * _localRotation);
            _lossyScale = ps * _localScale;
        }

        _parentUsed = parent;
        _parentStampUsed = parentStamp;
        stamp++;
        Volatile.Write(ref _worldStamp, stamp);
        return stamp;
    }
}
