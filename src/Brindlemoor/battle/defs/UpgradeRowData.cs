using Brindlemoor.App;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>An equipment upgrade row as the item screens list it: its text and the duplicate level that unlocks it.</summary>
[KnownSubtype(typeof(ItemUpgradeHero), "ItemUpgradeHero")]
[KnownSubtype(typeof(ItemUpgradeTower), "ItemUpgradeTower")]
[KnownSubtype(typeof(AddStatWeaponWearCondition), "AddStatWeaponWearCondition")]
[KnownSubtype(typeof(ItemAddPassive), "ItemAddPassive")]
[KnownSubtype(typeof(ItemUpgradePassive), "ItemUpgradePassive")]
[KnownSubtype(typeof(AuraAttackEnhanceUpgrade), "AuraAttackEnhanceUpgrade")]
[KnownSubtype(typeof(CannonBarrageModify), "CannonBarrageModify")]
[KnownSubtype(typeof(DoomPanModify), "DoomPanModify")]
[KnownSubtype(typeof(FlameArrowModify), "FlameArrowModify")]
[KnownSubtype(typeof(MexicanStandoffModify), "MexicanStandoffModify")]
[KnownSubtype(typeof(TerraShockModify), "TerraShockModify")]
public class UpgradeRowData
{
    public GameLocalizedString ItemEvolveLocalization = new();

    /// <summary>Editor note.</summary>
    public string description = string.Empty;

    /// <summary>The duplicate level at which the row unlocks (active when level ≤ duplicate level + 1).</summary>
    public int level;
}
