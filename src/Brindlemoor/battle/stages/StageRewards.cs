namespace Brindlemoor.Battle.Stages;

/// <summary>The marks stage reward entries use (expanding and granting them is meta's).</summary>
public static class StageRewards
{
    /// <summary>The id that marks an entry as one random reward of any kind per unit, drawn when it is expanded.</summary>
    public const int RandomAllRewardId = -1;
}
