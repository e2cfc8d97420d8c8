using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Stages;

/// <summary>Spell placement as the trays call it; until spells can be dropped, every drop is refused at once.</summary>
public partial class SpellManager
{
    /// <summary>Starts dragging a spell card; <paramref name="callback"/> reports whether it was used.</summary>
    public void PlaceSpell(Finger finger, TrayCard card, Func<bool> canPerform, Action<bool> callback)
    {
        _ = finger;
        _ = card;
        _ = canPerform;
        callback(false);
    }

    /// <summary>Ends a spell drag in progress; there is none to end here.</summary>
    public void FinishPlacing()
    {
    }
}
