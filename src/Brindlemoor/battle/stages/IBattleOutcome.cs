namespace Brindlemoor.Battle.Stages;

/// <summary>Where a stage script reports the end of its battle (the battle session).</summary>
public interface IBattleOutcome
{
    /// <summary>The last wave has ended: win the battle (once, however often it is called).</summary>
    void SetWinGame();
}
