namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 2-3: the plain map script.</summary>
public sealed class Script2_3 : MapScript
{
}
