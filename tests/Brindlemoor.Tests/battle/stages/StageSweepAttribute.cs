namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>A theory that runs only when asked for (it plays every stage of the chapter): set BRINDLEMOOR_STAGE_SWEEP to a file to write to.</summary>
public sealed class StageSweepAttribute : TheoryAttribute
{
    public const string OutputVariable = "BRINDLEMOOR_STAGE_SWEEP";

    public StageSweepAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(OutputVariable)))
        {
            Skip = "the chapter sweep runs with tools/stage-sweep.sh";
        }
    }
}
