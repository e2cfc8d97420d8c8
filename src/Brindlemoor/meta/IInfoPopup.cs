using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The information popup of a hero, an item or a tower, as the menu screens open it: show the popup
/// through the scene's registry, <see cref="ShowInfo"/> (none for a collectible still to find), set the
/// actions, then <see cref="SetOnlyInfo"/> or <see cref="SetUpgradeInfo"/>.
/// </summary>
public interface IInfoPopup
{
    /// <summary>Runs when the popup's close button is pressed.</summary>
    Action? Callback { get; set; }

    /// <summary>Runs when Equip is pressed; the popup then hides.</summary>
    Action? OnEquip { get; set; }

    /// <summary>Runs when Compare is pressed (items only); the popup then hides.</summary>
    Action? OnCompare { get; set; }

    /// <summary>Fills the popup for a definition and the player's stored record of it (none when not owned); clears the actions.</summary>
    void ShowInfo(InfoType infoType, SOController controller, ItemData? data);

    /// <summary>No Equip or Compare: the currently-equipped label shows instead.</summary>
    void SetOnlyInfo();

    /// <summary>Equip shows, and Compare when an action is set for it.</summary>
    void SetUpgradeInfo();
}
