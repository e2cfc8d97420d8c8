using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>What a passive hears of the spells the player casts: the spell manager's cast notice, seen from below it.</summary>
public interface ISpellCastNotices
{
    /// <summary>Raised after a tray card is cast, with the card and its target (none for a drop on the ground).</summary>
    Action<TrayCard, GEntity?>? onSpellAction { get; set; }
}
