using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// An editing component the endless stages were balanced with: a list of waves and the hp-factor sequence
/// behind the opening levels (its values from the second on, times 2.1, are the opening hp levels).
/// Nothing calls it while the game is played.
/// </summary>
public sealed class EndlessWaveCreator : Component
{
    public List<WaveInfo> waves = [];

    /// <summary>
    /// 1, then each value adds an increment that starts at 0.3 and grows by 0.1 after every second addition:
    /// 1, 1.3, 1.6, 2.0, 2.4, 2.9, ... Empty for <paramref name="count"/> of 0 or less.
    /// </summary>
    public static List<float> GenerateSequence(int count)
    {
        var values = new List<float>(Math.Max(count, 0));
        if (count <= 0)
        {
            return values;
        }

        float value = 1f;
        float increment = 0.3f;
        values.Add(value);
        for (int i = 1; i < count; i++)
        {
            value += increment;
            values.Add(value);
            if (i % 2 == 0)
            {
                increment += 0.1f;
            }
        }

        return values;
    }
}
