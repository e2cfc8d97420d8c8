namespace Brindlemoor.Battle.Defs;

/// <summary>An area spell: the radius of the ring shown while it is dragged.</summary>
public interface IRangeCard
{
    float GetRange();
}
