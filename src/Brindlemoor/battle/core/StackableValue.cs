namespace Brindlemoor.Battle.Core;

/// <summary>A number of an attack modification that may grow with the modification's stack count.</summary>
public struct StackableValue
{
    public float value;
    public bool isStacked;

    public StackableValue(float value, bool isStacked = false)
    {
        this.value = value;
        this.isStacked = isStacked;
    }

    public readonly float GetValue(int stackTimes) => isStacked ? value * stackTimes : value;

    public void SetValue(float newValue) => value = newValue;
}
