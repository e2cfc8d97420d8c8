using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The pepper tower's charge meter: fills over the overheat cooldown.</summary>
public class PepperIndicator : Component
{
    private float _counter;
    private float _fullTime;

    /// <summary>The meter's fill, 0 to 1.</summary>
    public float Fill { get; private set; }

    public void GStart(float cooldown)
    {
        _counter = 0f;
        _fullTime = cooldown;
        Fill = 0f;
    }

    public void GUpdate(float deltaTime)
    {
        _counter += deltaTime;
        if (_counter < _fullTime)
        {
            Fill = _counter / _fullTime;
        }
    }

    public void RefreshCounter()
    {
        if (_fullTime > 0f)
        {
            _counter = 0f;
            Fill = 0f;
        }
    }
}
