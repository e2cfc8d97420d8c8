namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-15: the plain map script.</summary>
public sealed class Script1_15 : MapScript
{
}
