using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The popup that sets a selected hero or item beside the equipped one and can equip the selected one.</summary>
public interface IComparisonPopup
{
    /// <summary>Runs when the player confirms the selected one; the popup then hides.</summary>
    Action? OnChangeEquip { get; set; }

    /// <summary>Fills both boards: the selected definition and record, and the equipped ones.</summary>
    void CompareData(InfoType infoType, SOController selected, ItemData? selectedData, SOController equipped, ItemData? equippedData);
}
