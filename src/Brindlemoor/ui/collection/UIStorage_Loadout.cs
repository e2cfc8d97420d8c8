/*
 * Places and redraws the four parts of the loadout, and opens the information popup on whatever is
 * equipped. Build creates the parts as children of one stretched object and stores them in the
 * fields, which the later calls reach through null checks. Initialized redraws all four parts,
 * while UpdateStorageInfo and ShowCurrentTowers redraw a smaller share. OpenSlot looks up the
 * equipped id in the player's record, pairs its definition with its owned data and passes both to
 * the popup, which gets Initialized as its callback.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The loadout on the storage view: the hero's name, level and stats above the chef, the four equipment
/// slots beside it and the tower deck below. The view redraws it whenever it shows and whenever the
/// loadout changes.
/// </summary>
public sealed class UIStorage_Loadout : Component, IStorageLoadout
{
    /// <summary>
    /// Number of positions handed to the deck's builder. OpenSlot doesn't use it: it checks against
    /// the length of the equippedTowers array in the record.
    /// </summary>
    public const int DeckSlots = 5;

    /// <summary>Centres of the weapon, hat, apron and backpack slots, from the middle of the screen.</summary>
    public static readonly (float X, float Y)[] SlotPlaces = [(-390f, 110f), (390f, 110f), (-390f, -140f), (390f, -140f)];

    public UIStorage_HeroInfo? heroInfo;
    public UIStorage_HeroStatus? heroStatus;
    public UIStorage_ItemGroup? itemGroup;
    public UIStorage_EquipTowerDeck? towerDeck;

    /// <summary>Builds the four parts under the storage view's content.</summary>
    public static UIStorage_Loadout Build(SceneObject content)
    {
        RectTransform area = UiKit.Stretch(content, "Loadout");
        UIStorage_Loadout loadout = area.SceneObject.AddComponent<UIStorage_Loadout>();
        SceneObject obj = area.SceneObject;

        loadout.heroInfo = BuildHeroInfo(obj);
        loadout.heroStatus = UIStorage_HeroStatus.Build(obj, 6, Anchor.TopCenter.Sized(960, 206).Moved(0, -538));

        RectTransform items = UiKit.Stretch(obj, "Items");
        UIStorage_ItemGroup group = items.SceneObject.AddComponent<UIStorage_ItemGroup>();
        // The index serves three purposes: the slot's EquipmentType, its place in SlotPlaces and
        // its position in itemSlots. The three orders must stay the same, and SlotPlaces needs an
        // entry for each slot. For i = 1 the slot gets type 1 and stands at (390, 110).
        for (int i = 0; i < group.itemSlots.Length; i++)
        {
            UIStorage_ItemSlot slot = UIStorage_ItemSlot.Build(items.SceneObject, (EquipmentType)i,
                Anchor.Center.Sized(UIStorage_ItemSlot.Size, UIStorage_ItemSlot.Size).Moved(SlotPlaces[i].X, SlotPlaces[i].Y));
            group.itemSlots[i] = slot;
        }

        loadout.itemGroup = group;
        loadout.towerDeck = UIStorage_EquipTowerDeck.Build(obj, DeckSlots, Anchor.BottomCenter.Sized(980, 262).Moved(0, 236));
        return loadout;
    }

    /// <summary>
    /// Redraws slots, deck, stats and hero plate from the start; a part that is null is skipped.
    /// </summary>
    public void Initialized()
    {
        itemGroup?.Initialized();
        towerDeck?.Initialized();
        heroStatus?.Initialized();
        heroInfo?.Initialized();
    }

    /// <summary>
    /// Leaves the equipment slots and the deck as they are, so after a change of equipped cards
    /// call Initialized instead.
    /// </summary>
    public void UpdateStorageInfo()
    {
        heroStatus?.Initialized();
        heroInfo?.Initialized();
    }

    public void ShowCurrentTowers() => towerDeck?.ShowCurrentTowers();

    /// <summary>Opens the information popup, information only, on the equipped hero, an equipped item (by type) or a deck tower.</summary>
    public void OpenSlot(InfoType kind, int slot)
    {
        // Without a player record or the game's definitions there is nothing to look up, and the
        // call ends with no popup.
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player || GameInformation.Instance is not { } info)
        {
            return;
        }

        // An arm is taken only when its guard holds, and the tower arm checks the range before it
        // indexes. With five equipped towers, slot 5 fails the guard and falls to the last arm,
        // which gives two nulls. The hero arm ignores the slot.
        CurrentEquipments loadout = player.CurrentEquipments;
        (SOController? controller, ItemData? data) = kind switch
        {
            InfoType.Hero when info.heroCollection.TryGet(loadout.hero, out SOHeroController? hero) => (hero, player.InventoryDatas.heroDatas[loadout.hero]),
            InfoType.Item when slot is >= 0 and < CurrentEquipments.SlotCount
                => ((SOController?)EquipmentLooks.Item(info, (EquipmentType)slot, loadout.GetEquip((EquipmentType)slot)), Owned.Item((EquipmentType)slot, loadout.GetEquip((EquipmentType)slot))),
            InfoType.Tower when slot >= 0 && slot < loadout.equippedTowers.Length && info.towerCollection.TryGet(loadout.equippedTowers[slot], out SOTowerController? tower)
                => (tower, player.InventoryDatas.towerDatas[loadout.equippedTowers[slot]]),
            _ => ((SOController?)null, (ItemData?)null),
        };
        // The controller is tested first, so an empty or unknown slot returns before ShowPanelOf
        // could open a popup with nothing to show.
        if (controller is null || GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>() is not { } popup)
        {
            return;
        }

        popup.ShowInfo(kind, controller, data);
        // Whatever changed behind the popup, the whole loadout is redrawn when it calls back.
        popup.Callback = Initialized;
        popup.SetOnlyInfo();
    }

    /// <summary>
    /// Builds the plate with level badge, name and duplicates slider in one row. Their widths of
    /// 96, 330 and 220 take 646 of the plate's 700, so widening one means narrowing another.
    /// </summary>
    private static UIStorage_HeroInfo BuildHeroInfo(SceneObject parent)
    {
        Image plate = UiKit.Box(parent, "HeroInfo", UiKit.Cream, 40f, Anchor.TopCenter.Sized(700, 96).Moved(0, -432));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 6f;
        plate.RaycastTarget = false;
        UIStorage_HeroInfo info = plate.SceneObject.AddComponent<UIStorage_HeroInfo>();
        Image badge = UiKit.Box(plate.SceneObject, "LevelBadge", UiKit.Butter, 30f, Anchor.MiddleLeft.Sized(96, 76).Moved(12, 0));
        badge.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        badge.OutlineWidth = 4f;
        badge.RaycastTarget = false;
        info.lvlTxt = UiKit.Label(badge.SceneObject, "Level", string.Empty, 40f, UiKit.Ink, Anchor.Center.Sized(96, 70));
        info.heroName = UiKit.Label(plate.SceneObject, "HeroName", string.Empty, 44f, UiKit.Ink, Anchor.MiddleLeft.Sized(330, 80).Moved(122, 0), TextAnchor.MiddleLeft);
        info.duplicatedSlider = UIInfo_DuplicatedSlider.Build(plate.SceneObject, Anchor.MiddleRight.Sized(220, 40).Moved(-20, 0));
        return info;
    }
}
