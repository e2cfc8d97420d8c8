/*
 * Turns a collectible's definition and the player's record of it into the plain display values
 * that the two child views draw. InitData takes the numbers from the record, and the names, texts,
 * pictures and rules from the definition according to its kind. It then passes the results to
 * topInfo and infoDetail, either of which may be missing. OnLevelCardUp forwards the level-up
 * animation to the detail alone.
 */
using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The upper half of the information popup: the head and the detail of a hero, an item or a tower.</summary>
public class UIInfo_AbovePart : Component
{
    public UIInfo_Above_TopInfo? topInfo;
    public UIInfo_Above_InfoDetail? infoDetail;

    /// <summary>Fills both for the definition; <paramref name="itemData"/> is an empty record for a collectible still to find.</summary>
    public void InitData(ItemData itemData, SOController? controller, int maxEnhancement)
    {
        // A record is required even for a collectible that is not owned, because the levels and
        // the duplicate count are read from it straight away.
        ArgumentNullException.ThrowIfNull(itemData);
        var top = new UIInfo_Above_TopInfo.TopInfo { nameItem = string.Empty, itemType = string.Empty };
        var detail = new UIInfo_Above_InfoDetail.InfoDetail
        {
            level = itemData.duplicateLevel,
            enhancementLevel = itemData.enhancementLevel,
            maxEnhancementLevel = maxEnhancement,
            currentDuplicated = itemData.numberOfDuplicate,
            description = string.Empty,
        };
        // skillIcon is left null, which the detail view takes to mean that there is no active
        // skill; it changes only if one is found below.
        var skill = new UIInfo_Above_InfoDetail.SkillInfo { skillName = string.Empty, cooldown = string.Empty, description = string.Empty };
        SORarity? rarity = null;
        SOLevelUp? levelUp = null;
        // There is no default case: a null or other controller keeps the empty texts, and rarity
        // and levelUp stay null, so no frame colour is set and the duplicate maximum becomes 0.
        switch (controller)
        {
            case SOItemController item:
                top.nameItem = item.ItemNameLocalized.GetString();
                top.itemType = WeaponTexts.Get("ITEMINFO_TAB_ITEM");
                detail.infoType = InfoType.Item;
                detail.description = item.ItemDescriptionLocalized.GetString();
                detail.itemIcon = item.inGameSprite;
                // Matches only a weapon whose ability is not null; any other item keeps the empty
                // skill.
                if (item is SOWeaponController { ability: { } ability })
                {
                    skill = SkillOf(ability);
                }

                rarity = item.rarityData;
                levelUp = item.levelUpData;
                break;
            case SOHeroController hero:
                top.nameItem = hero.HeroControllerNameLocalized.GetString();
                top.itemType = WeaponTexts.Get("ITEMINFO_TAB_HERO");
                detail.infoType = InfoType.Hero;
                detail.description = hero.HeroControllerDescriptionLocalized.GetString();
                detail.itemIcon = hero.heroIcon;
                if (hero.heroAbility is { } heroAbility)
                {
                    skill = SkillOf(heroAbility);
                }

                rarity = hero.rarityData;
                levelUp = hero.levelUpData;
                break;
            case SOTowerController tower:
                top.nameItem = tower.TowerControllerNameLocalized.GetString();
                top.itemType = WeaponTexts.Get("ITEMINFO_TAB_BUILDING");
                detail.infoType = InfoType.Tower;
                detail.description = tower.TowerControllerDescriptionLocalized.GetString();
                detail.itemIcon = string.IsNullOrEmpty(tower.towerIcon) ? null : Engine.Assets.SpriteLibrary.Get(tower.towerIcon);
                rarity = tower.rarityData;
                levelUp = tower.levelUpData;
                break;
        }

        // The number of duplicates needed depends on the record's own card level, so it is worked
        // out from both the rules and the record.
        detail.maxDuplicated = levelUp is null ? 0 : EnhancementRules.RequiredDuplicates(levelUp, itemData);
        if (rarity is not null)
        {
            // A tag picture already present on the rarity wins; otherwise it is fetched by name,
            // and with no name there is no tag.
            top.raritySprite = rarity.rarityTag ?? (string.IsNullOrEmpty(rarity.rarityTagSprite) ? null : Engine.Assets.SpriteLibrary.Get(rarity.rarityTagSprite));
            infoDetail?.ChangeFrame(rarity.rarity);
        }

        topInfo?.Show(top);
        infoDetail?.Show(detail, skill);
    }

    /// <summary>The card level-up animation of the detail.</summary>
    public void OnLevelCardUp(int maxLevel, int newRequired) => infoDetail?.OnLevelUp(maxLevel, newRequired);

    private static UIInfo_Above_InfoDetail.SkillInfo SkillOf(SOAbility ability)
    {
        // The fallback picture matters beyond looks: the detail view skips a skill whose icon is
        // null, so an ability without its own icon would otherwise lose its name, cooldown and
        // description.
        Sprite? icon = ability.icon ?? Engine.Assets.SpriteLibrary.Get("art/ui/sparkles.png");
        return new UIInfo_Above_InfoDetail.SkillInfo
        {
            skillName = ability.SkillNameLocalized.GetString(),
            cooldown = ability.coolDown.ToString(CultureInfo.CurrentCulture),
            description = ability.SkillDescriptionLocalized.GetString(),
            skillIcon = icon,
        };
    }
}
