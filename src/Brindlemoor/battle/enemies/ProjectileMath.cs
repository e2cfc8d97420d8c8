using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Small helpers shared by the movers and the turning parts: steps towards points and z-angle interpolation.</summary>
public static class ProjectileMath
{
    /// <summary>The point <paramref name="maxDistance"/> along the line to <paramref name="target"/>, or the target when it is that close.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float sq = delta.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance))
        {
            return target;
        }

        return current + (delta / MathF.Sqrt(sq) * maxDistance);
    }

    /// <summary>Turns the z angle <paramref name="from"/> towards <paramref name="to"/> (degrees) the short way by the fraction <paramref name="t"/>, clamped to 1.</summary>
    public static float SlerpAngle(float from, float to, float t)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return from + (delta * Mathf.Clamp01(t));
    }

    /// <summary>The angle in degrees of the vector (x, y).</summary>
    public static float AngleOf(float x, float y) => MathF.Atan2(y, x) * Mathf.Rad2Deg;

    /// <summary>The vector scaled to unit length, or zero when its length is 1e-5 or less.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>The eased speed factor of the straight movers: falls from 1 to a fifth as progress goes from 0 to 1.</summary>
    public static float EasedSpeed(float speed, Ease ease, float progress)
    {
        float e = ease switch
        {
            Ease.InQuad => progress * progress,
            Ease.OutQuad => 1f - ((1f - progress) * (1f - progress)),
            _ => 0f,
        };
        return speed + (((speed / 5f) - speed) * Mathf.Clamp01(e));
    }
}
