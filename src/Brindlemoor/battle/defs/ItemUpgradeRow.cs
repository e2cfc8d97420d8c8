using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>An upgrade row that changes the battle once, at the hero's set-up.</summary>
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
public abstract class ItemUpgradeRow : UpgradeRowData
{
    /// <summary>Applies the row once for the item that carries it, to the hero and towers of <paramref name="battle"/>.</summary>
    public abstract void ApplyItem(SOItemController item, BattleContext? battle);
}
