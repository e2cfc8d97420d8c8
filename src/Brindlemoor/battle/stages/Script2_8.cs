namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 2-8: the plain map script.</summary>
public sealed class Script2_8 : MapScript
{
}
