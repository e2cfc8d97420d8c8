using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>The upgrade rows of every equipment item, by item, in the order they apply.</summary>
public sealed class ItemRowContent
{
    public Dictionary<WeaponName, List<ItemUpgradeRow>> weapons = [];
    public Dictionary<HatName, List<ItemUpgradeRow>> hats = [];
    public Dictionary<ApronName, List<ItemUpgradeRow>> aprons = [];
    public Dictionary<BackpackName, List<ItemUpgradeRow>> backpacks = [];
}
