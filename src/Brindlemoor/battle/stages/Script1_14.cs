namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-14: the plain map script.</summary>
public sealed class Script1_14 : MapScript
{
}
