using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Acts as a hero row only while the hero wears one of the listed weapons.</summary>
public class AddStatWeaponWearCondition : ItemUpgradeRow
{
    public WeaponName[] weaponWearCondition = [];
    public List<BuffPercentageStat> changeStatInfos = [];
    public bool haveAttackModify;
    public BaseAttackModification? attackModification;

    public override void ApplyItem(SOItemController item, BattleContext? battle)
    {
        if (RowTargets.WornWeapon(battle) is not { } weapon || Array.IndexOf(weaponWearCondition, weapon) < 0)
        {
            return;
        }

        ItemUpgradeHero.ApplyToHero(battle, changeStatInfos, haveAttackModify, attackModification);
    }
}
