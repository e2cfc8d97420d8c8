namespace Brindlemoor.Battle.Defs;

/// <summary>A passive with no effect of its own; other code may test for it.</summary>
public class ReduceEnemySpeedByPoision : SOPassive
{
}
