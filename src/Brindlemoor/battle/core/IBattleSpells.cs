namespace Brindlemoor.Battle.Core;

/// <summary>
/// A battle's spell placement as the battle's lowest room sees it: whether a spell or kit card is being dragged, and
/// the end of that drag. Its cast notice names the tray card and is heard from the passives' room. The session hands
/// its spell placement to each battle it plays (<see cref="BattleContext.Spells"/>).
/// </summary>
public interface IBattleSpells
{
    /// <summary>A drag is running.</summary>
    bool IsPlacing { get; }

    /// <summary>Ends a drag at once, without a result.</summary>
    void FinishPlacing();
}
