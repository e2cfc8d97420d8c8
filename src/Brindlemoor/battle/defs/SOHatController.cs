/*
 * Supplies the equipment kind and hatName key with which SOItemController looks up saved data.
 */
using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

public class SOHatController : SOItemController
{
    public HatName hatName;

    public override EquipmentType itemType => EquipmentType.Hat;

    public override int Key => (int)hatName;
}
