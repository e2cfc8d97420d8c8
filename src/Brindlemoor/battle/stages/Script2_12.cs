namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 2-12: the plain map script.</summary>
public sealed class Script2_12 : MapScript
{
}
