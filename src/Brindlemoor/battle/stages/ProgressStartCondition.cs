namespace Brindlemoor.Battle.Stages;

/// <summary>When a spawn stream starts within its wave.</summary>
public enum ProgressStartCondition
{
    None = 0,
    DelayAfterWaveStart = 1,
    AfterPreviousEnd = 2,
}
