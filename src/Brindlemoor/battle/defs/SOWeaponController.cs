using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A weapon: its skill, its battle card and the weapon template the hero carries.</summary>
public class SOWeaponController : SOItemController
{
    public WeaponName weaponName;

    [IgnoreDataMember]
    public SOAbility? ability;

    /// <summary>The weapon's battle card; none when it has none.</summary>
    public HeroCard? heroCard;

    [IgnoreDataMember]
    public Template? weaponPrefab;

    public override EquipmentType itemType => EquipmentType.Weapon;

    public override int Key => (int)weaponName;

    /// <summary>The weapon's card, reset, when its level is unlocked by the saved duplicate level; else none.</summary>
    public HeroCard? GetHeroCard()
    {
        if (heroCard is null || !Owned.IsActive(heroCard.level, Owned.Duplicate(Saved)))
        {
            return null;
        }

        heroCard.Init();
        heroCard.sprite ??= inGameSprite;
        return heroCard;
    }

    public virtual void InitUpgrade(BattleContext? battle) => InitUpgradeRows(battle);
}
