using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The stand-off's charge gauge on the HUD.</summary>
public class MexicanWarning : Component
{
    private float _total;
    private bool _started;

    /// <summary>The gauge's fill, 0 to 1.</summary>
    public float Fill { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsCancelled { get; private set; }

    /// <summary>Shows the gauge full with <paramref name="time"/> as its total.</summary>
    public void InitMexicanTimer(float time)
    {
        _total = time;
        Fill = 1f;
        IsReady = false;
        IsCancelled = false;
        _started = false;
    }

    public void UpdateMexicanWarningTimer(float time)
    {
        _started = true;
        if (time > 0f)
        {
            Fill = _total > 0f ? time / _total : 0f;
            return;
        }

        IsReady = true;
        Fill = 0f;
    }

    public bool IsStarted => _started;

    public void CancelSkill()
    {
        IsCancelled = true;
        SceneObject.SetActive(false);
    }
}
