using System.Numerics;

namespace Brindlemoor.Battle.Units;

/// <summary>The joystick's input rules: the dead zone, the clamp to length 1, the axis filter and snapping.</summary>
public static class JoystickMath
{
    private const float NormaliseGuard = 1e-5f;

    /// <summary>
    /// The input for a finger <paramref name="offset"/> away from the stick's centre, in radii of the stick:
    /// restricted to the allowed axis, zero at or inside the dead zone, shortened to length 1 beyond the rim.
    /// </summary>
    public static Vector2 Input(Vector2 offset, float deadZone, AxisOptions axisOptions)
    {
        Vector2 input = FilterAxes(offset, axisOptions);
        float magnitude = input.Length();
        return DeadZoneAndClamp(input, magnitude, Normalised(input, magnitude), deadZone);
    }

    /// <summary>Zeroes the axis the options leave out.</summary>
    public static Vector2 FilterAxes(Vector2 input, AxisOptions axisOptions) => axisOptions switch
    {
        AxisOptions.Horizontal => new Vector2(input.X, 0f),
        AxisOptions.Vertical => new Vector2(0f, input.Y),
        _ => input,
    };

    /// <summary><paramref name="input"/> / <paramref name="magnitude"/>, zero for a length of 1e-5 or less.</summary>
    public static Vector2 Normalised(Vector2 input, float magnitude) => magnitude > NormaliseGuard ? input / magnitude : Vector2.Zero;

    /// <summary>Zero at or inside the dead zone; the unit direction beyond length 1; else unchanged.</summary>
    public static Vector2 DeadZoneAndClamp(Vector2 input, float magnitude, Vector2 normalised, float deadZone)
    {
        if (magnitude <= deadZone)
        {
            return Vector2.Zero;
        }

        return magnitude > 1f ? normalised : input;
    }

    /// <summary>
    /// Snaps one axis value to -1, 0 or 1. With both axes on, a value is kept only when the whole input points
    /// within 67.5 degrees of that axis.
    /// </summary>
    public static float Snap(float value, bool horizontal, Vector2 input, AxisOptions axisOptions)
    {
        if (value == 0f)
        {
            return 0f;
        }

        float sign = value > 0f ? 1f : -1f;
        if (axisOptions != AxisOptions.Both)
        {
            return sign;
        }

        float angle = AngleToUp(input);
        if (horizontal)
        {
            return angle < 22.5f || angle > 157.5f ? 0f : sign;
        }

        return angle > 67.5f && angle < 112.5f ? 0f : sign;
    }

    /// <summary>The unsigned angle in degrees between <paramref name="v"/> and up.</summary>
    public static float AngleToUp(Vector2 v)
    {
        float denominator = MathF.Sqrt(v.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(v.Y / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
