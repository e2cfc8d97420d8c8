/*
 * Defines an apron item, using the numeric value of its ApronName as key.
 */
using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

public class SOApronController : SOItemController
{
    public ApronName apronName;

    public override EquipmentType itemType => EquipmentType.Apron;

    public override int Key => (int)apronName;
}
