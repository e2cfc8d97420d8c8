using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Physics;

/// <summary>A kinematic body: it goes exactly where it is moved and pushes nothing.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Position
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Moves the object to the world point at once, keeping its depth.</summary>
    public void MovePosition(Vector2 position)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
    }
}
