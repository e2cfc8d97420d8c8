namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 3-14: a trash can at wave index 5, a cheese crate at wave index 11.</summary>
public sealed class Script3_14 : TrashCanAndCheeseWaveScript
{
}
