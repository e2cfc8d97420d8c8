namespace Brindlemoor.Meta;

/// <summary>Raised after the loadout changed and was handed to the save; the menu chef and the storage view redraw on it.</summary>
public readonly struct LoadoutChangedEvent(LoadoutChange change)
{
    public LoadoutChange change { get; } = change;
}
