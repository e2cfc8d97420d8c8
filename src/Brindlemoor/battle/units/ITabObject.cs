namespace Brindlemoor.Battle.Units;

/// <summary>A tower component that acts when the player taps its tower.</summary>
public interface ITabObject
{
    void OnTab();
}
