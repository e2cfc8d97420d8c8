using System.Globalization;

namespace Brindlemoor.Ui.Battle;

/// <summary>The revive offer's 3 s countdown in real frame time: the number shown, the ring's fill, and the end.</summary>
public sealed class ReviveCountdown
{
    public const float Duration = 3f;

    public float Remaining { get; private set; } = Duration;

    public bool Running { get; private set; } = true;

    /// <summary>The number shown: the whole seconds left plus one (4 on the first frame, then 3, 2, 1); empty once stopped.</summary>
    public string Text => Running && Remaining > 0f ? ((int)Remaining + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;

    public float Fill => Running ? Math.Max(0f, Remaining / Duration) : 0f;

    /// <summary>Counts a frame down; true exactly once, on the frame the time runs out.</summary>
    public bool Tick(float frameTime)
    {
        if (!Running)
        {
            return false;
        }

        if (Remaining > 0f)
        {
            Remaining -= frameTime;
            return false;
        }

        Running = false;
        return true;
    }

    public void Stop() => Running = false;
}
