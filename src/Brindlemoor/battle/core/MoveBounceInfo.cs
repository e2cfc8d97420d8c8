using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>A bouncing bullet's entry in the bounce system: its index, speed and direction.</summary>
public struct MoveBounceInfo
{
    public int index;
    public float speed;
    public Vector3 direction;
}
