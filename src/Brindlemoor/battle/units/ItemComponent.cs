using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>Marks an object as carrying an equipped item; holds the item's definition.</summary>
public class ItemComponent : Component
{
    public SOItemController? itemController;
}
