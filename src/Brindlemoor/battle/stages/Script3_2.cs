namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 3-2: a trash can lands on the map when wave index 5 begins.</summary>
public sealed class Script3_2 : TrashCanWaveScript
{
}
