using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// One hero in the hero selection list: its card, the selection ring, the equipped badge and, for a hero
/// still to find, the lock. A tap selects an owned hero, or shows a missing one's information.
/// </summary>
public sealed class UIHeroSelection_Slot : Component
{
    public const float Side = 190f;

    public UICollectionCard? card;
    public Image? iconImg;
    public Text? lvlTxt;
    public UIInfo_DuplicatedSlider? fragmentSlider;
    public Action<HeroType>? OnHeroChanged;
    public SceneObject? selectedMask;
    public SceneObject? mask;
    public SceneObject? equippedMask;
    public Text? equippedTxt;
    public HeroType currentHeroType;
    public bool canUpgrade;
    public bool isUnlock;

    public static UIHeroSelection_Slot Build(SceneObject parent, string name)
    {
        RectTransform area = UiKit.Rect(parent, name, Anchor.TopLeft.Sized(Side, Side + 50));
        UIHeroSelection_Slot slot = area.SceneObject.AddComponent<UIHeroSelection_Slot>();
        Image ring = UiKit.Box(area.SceneObject, "Selected", UiKit.Butter, 40f, Anchor.TopCenter.Sized(Side + 24, Side + 24).Moved(0, 12));
        ring.RaycastTarget = false;
        slot.selectedMask = ring.SceneObject;
        slot.card = UICollectionCard.Build(area.SceneObject, "Card", Anchor.TopCenter.Sized(Side, Side), slot.OnTap);
        slot.iconImg = slot.card.iconImg;
        slot.lvlTxt = slot.card.lvlTxt;
        slot.fragmentSlider = slot.card.duplicatedSlider;
        Image lockCover = UiKit.Box(slot.card.SceneObject, "Lock", new Color(0.2f, 0.14f, 0.1f, 0.35f), Side * 0.16f, Anchor.Center.Sized(Side, Side));
        lockCover.RaycastTarget = false;
        UiKit.Picture(lockCover.SceneObject, "LockIcon", "art/ui/locked.png", Anchor.Center.Sized(80, 80));
        slot.mask = lockCover.SceneObject;
        Image badge = UiKit.Box(area.SceneObject, "Equipped", UiKit.Basil, 22f, Anchor.BottomCenter.Sized(Side, 46));
        badge.RaycastTarget = false;
        UiKit.Picture(badge.SceneObject, "Check", "art/ui/check_mark_button.png", Anchor.MiddleLeft.Sized(38, 38).Moved(6, 0));
        slot.equippedTxt = UiKit.Label(badge.SceneObject, "Label", string.Empty, 30f, Color.White, Anchor.MiddleLeft.Sized(Side - 50, 44).Moved(46, 0));
        slot.equippedMask = badge.SceneObject;
        ring.SceneObject.SetActive(false);
        badge.SceneObject.SetActive(false);
        return slot;
    }

    public void InitData(HeroType type)
    {
        currentHeroType = type;
        if (equippedTxt is not null)
        {
            equippedTxt.Value = WeaponTexts.Get("ITEM_TAB_EQUIPPED");
        }

        if (GameInformation.Instance?.heroCollection.TryGet(type, out SOHeroController? hero) != true || hero is null || card is null)
        {
            return;
        }

        ItemData? data = PlayerStorage.Instance.Data.InventoryDatas.heroDatas[type];
        isUnlock = data is not null;
        if (data is not null)
        {
            card.ShowOwned(hero.heroIcon, hero.rarityData, hero.levelUpData, data);
            canUpgrade = data.numberOfDuplicate >= EnhancementRules.RequiredDuplicates(hero.levelUpData, data);
        }
        else
        {
            card.ShowLooking(hero.heroIcon, hero.rarityData, hero.levelUpData);
            canUpgrade = false;
        }

        mask?.SetActive(!isUnlock);
    }

    /// <summary>Redraws the card level and the duplicates of an owned hero.</summary>
    public void UpgradeDuplicated()
    {
        if (PlayerStorage.Instance.Data.InventoryDatas.heroDatas[currentHeroType] is not { } data
            || GameInformation.Instance?.heroCollection.TryGet(currentHeroType, out SOHeroController? hero) != true || hero is null)
        {
            return;
        }

        int required = EnhancementRules.RequiredDuplicates(hero.levelUpData, data);
        if (lvlTxt is not null)
        {
            lvlTxt.Value = (data.duplicateLevel + 1).ToString("D2", CultureInfo.InvariantCulture);
        }

        fragmentSlider?.UpdateBar(data.numberOfDuplicate, required);
        isUnlock = true;
        canUpgrade = data.numberOfDuplicate >= required;
    }

    /// <summary>An owned hero becomes the selection; a missing one shows its information only.</summary>
    public void OnTap()
    {
        if (isUnlock)
        {
            OnHeroChanged?.Invoke(currentHeroType);
            return;
        }

        if (GameInformation.Instance?.heroCollection.TryGet(currentHeroType, out SOHeroController? hero) == true && hero is not null)
        {
            IInfoPopup? popup = GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>();
            popup?.ShowInfo(InfoType.Hero, hero, null);
            popup?.SetOnlyInfo();
        }
    }

    /// <summary>Shows the selection ring; a hero selected has been seen, so it is no longer new.</summary>
    public void OnValuedChange(bool isOn)
    {
        selectedMask?.SetActive(isOn);
        if (isOn)
        {
            MarkSeen();
        }
    }

    /// <summary>Shows the equipped badge; once equipped the hero is no longer new.</summary>
    public void OnEquip(bool isOn)
    {
        equippedMask?.SetActive(isOn);
        if (isOn)
        {
            MarkSeen();
        }
    }

    /// <summary>Clears the hero's new mark in the player's records and hides the ribbon; true when there was a mark to clear.</summary>
    public bool MarkSeen()
    {
        if (PlayerStorage.Instance.Data.InventoryDatas.heroDatas[currentHeroType] is not { } data)
        {
            return false;
        }

        card?.HideRibbon();
        if (!data.isNew)
        {
            return false;
        }

        data.isNew = false;
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        return true;
    }
}
