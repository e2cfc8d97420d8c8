/*
 * Defines a backpack item, using the numeric value of its BackpackName as its key.
 */
using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

public class SOBackpackController : SOItemController
{
    public BackpackName backpackName;

    public override EquipmentType itemType => EquipmentType.Backpack;

    public override int Key => (int)backpackName;
}
