/*
 * Lays out tiles for the equipped chef, items and towers, and keeps them in step with the player's
 * stored loadout. Build creates the tiles once; from then on each tile's Refresh asks Find for the
 * definition and record behind its kind and slot, stores them and repaints itself. That happens
 * when the strip is enabled, on a ChangeResource event, and before OpenSlot picks its tile. Open
 * hands the popup what the last refresh stored, so a tap shows that state, and passes Refresh
 * along as the popup's callback.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The equipped chef, the four equipment slots and the tower deck as tiles on the storage view. Each
/// tile shows the card level, the duplicate bar and the enhancement badge, and a tap opens the
/// information popup on it.
/// </summary>
public sealed class UILoadoutStrip : Component, EventListener<StorageEvent>
{
    /// <summary>
    /// Build centres the row with a fixed offset of 2, half of 5 - 1, so a new count needs a new
    /// offset there too.
    /// </summary>
    public const int TowerTiles = 5;

    /// <summary>
    /// Filled by Build in the order chef, items, towers; OpenSlot searches by kind and slot, so it
    /// doesn't depend on that order.
    /// </summary>
    public readonly List<Tile> tiles = [];

    /// <summary>Builds the strip under the storage view's content.</summary>
    public static UILoadoutStrip Build(SceneObject parent)
    {
        RectTransform area = UiKit.Stretch(parent, "LoadoutStrip");
        UILoadoutStrip strip = area.SceneObject.AddComponent<UILoadoutStrip>();
        UiKit.Label(area.SceneObject, "Hint", WeaponTexts.Get("LOADOUT_HINT"), 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(940, 90).Moved(0, -350));
        Heading(area.SceneObject, "LOADOUT_CHEF", -450);
        strip.tiles.Add(Tile.Build(area.SceneObject, strip, InfoType.Hero, 0, Anchor.TopCenter.Sized(330, 330).Moved(0, -510)));
        Heading(area.SceneObject, "LOADOUT_ITEMS", -880);
        for (int i = 0; i < 4; i++)
        {
            // The offsets come out at -360, -120, 120 and 360, which centres the row and leaves 20
            // between tiles 220 wide. The index is stored as the slot and later cast to
            // EquipmentType, so the tiles follow that enum's numbering.
            strip.tiles.Add(Tile.Build(area.SceneObject, strip, InfoType.Item, i, Anchor.TopCenter.Sized(220, 220).Moved((i - 1.5f) * 240f, -940)));
        }

        Heading(area.SceneObject, "LOADOUT_TOWERS", -1200);
        for (int i = 0; i < TowerTiles; i++)
        {
            // Runs from -400 to 400 in steps of 200, leaving 16 between tiles 184 wide.
            strip.tiles.Add(Tile.Build(area.SceneObject, strip, InfoType.Tower, i, Anchor.TopCenter.Sized(184, 184).Moved((i - 2f) * 200f, -1260)));
        }

        return strip;
    }

    /// <summary>Reads the loadout and the records again.</summary>
    public void Refresh()
    {
        foreach (Tile tile in tiles)
        {
            tile.Refresh();
        }
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.ChangeResource)
        {
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<StorageEvent>(this);
        // Catches up on changes made while the strip was disabled, when OnDisable had taken it off
        // the event list.
        Refresh();
    }

    protected override void OnDisable() => EventManager.RemoveListener<StorageEvent>(this);

    /// <summary>Opens the information popup on the collectible in one slot of the loadout, read afresh.</summary>
    public void OpenSlot(InfoType kind, int slot)
    {
        // Comes before the search because Open reads the controller and data stored in the tile,
        // not the loadout itself.
        Refresh();
        // A pair with no tile, such as a tower slot of 5, gives null and nothing opens.
        Tile? tile = tiles.Find(t => t.kind == kind && t.slot == slot);
        if (tile is not null)
        {
            Open(tile);
        }
    }

    /// <summary>Opens the information popup on a tile's collectible, information only (it is equipped).</summary>
    public void Open(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        // An empty slot has no controller after a refresh, so tapping it shows no popup.
        if (tile.controller is null)
        {
            return;
        }

        IInfoPopup? popup = GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>();
        if (popup is null)
        {
            return;
        }

        popup.ShowInfo(tile.kind, tile.controller, tile.data);
        popup.Callback = Refresh;
        popup.SetOnlyInfo();
    }

    /// <summary>
    /// The key serves both as the object's name and as the lookup for its text.
    /// </summary>
    private static void Heading(SceneObject parent, string key, float y)
    {
        Text text = UiKit.Label(parent, key, WeaponTexts.Get(key), 46f, Color.White, Anchor.TopCenter.Sized(900, 60).Moved(0, y));
        text.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
    }

    /// <summary>One tile of the strip.</summary>
    public sealed class Tile
    {
        public InfoType kind;
        public int slot;
        public SOController? controller;
        public ItemData? data;
        public Image? frame;
        public Image? icon;
        public Text? levelText;
        public UIInfo_DuplicatedSlider? duplicates;
        public EnhancementResult badge = new();

        public static Tile Build(SceneObject parent, UILoadoutStrip strip, InfoType kind, int slot, Layout layout)
        {
            // Created before the button so that the click handler can capture it; the handler sees
            // whatever later refreshes store in this same object.
            var tile = new Tile { kind = kind, slot = slot };
            // Parts scale with the tile's width: the icon is 204.6 across on the 330 chef tile and
            // 114.08 on a 184 tower tile.
            float w = layout.Size.Width;
            Button button = UiKit.Button(parent, $"{kind}Tile{slot}", string.Empty, UiKit.Cream, layout, () => strip.Open(tile));
            tile.frame = button.SceneObject.GetComponent<Image>();
            if (tile.frame is not null)
            {
                tile.frame.OutlineWidth = 8f;
                tile.frame.CornerRadius = w * 0.16f;
            }

            tile.icon = UiKit.Picture(button.SceneObject, "Icon", "art/ui/plus.png", Anchor.Center.Sized(w * 0.62f, w * 0.62f).Moved(0, w * 0.06f));
            tile.levelText = UiKit.Label(button.SceneObject, "Level", string.Empty, w * 0.15f, UiKit.Ink, Anchor.TopRight.Sized(w * 0.5f, w * 0.18f).Moved(-w * 0.06f, -w * 0.04f), TextAnchor.MiddleRight);
            tile.duplicates = UIInfo_DuplicatedSlider.Build(button.SceneObject, Anchor.BottomCenter.Sized(w * 0.62f, w * 0.13f).Moved(0, w * 0.06f));
            tile.badge.enhanceInfo = UISlot_EnhanceInfo.Build(button.SceneObject, Anchor.TopLeft.Sized(w * 0.28f, w * 0.17f).Moved(w * 0.05f, -w * 0.05f));
            return tile;
        }

        /// <summary>
        /// Overwrites the stored fields even when Find comes back empty, so a slot that was cleared
        /// stops opening its former collectible.
        /// </summary>
        public void Refresh()
        {
            (controller, data, SORarity? rarity, SOLevelUp? cards, string? iconPath, Sprite? sprite) = Find();
            bool has = controller is not null;
            if (icon is not null)
            {
                // A sprite wins over a path. Heroes and items supply a sprite, towers a path; with
                // neither, the plus picture marks the slot.
                icon.Sprite = sprite ?? SpriteLibrary.Get(string.IsNullOrEmpty(iconPath) ? "art/ui/plus.png" : iconPath);
                icon.Color = has ? Color.White : new Color(1f, 1f, 1f, 0.35f);
            }

            if (frame is not null)
            {
                frame.OutlineColor = rarity is null ? UiKit.CardEdge : Tint(rarity.color);
            }

            levelText?.SceneObject.SetActive(has);
            // The bar and badge need a record as well as a definition, while the level text needs
            // only the definition.
            duplicates?.SceneObject.SetActive(has && data is not null);
            badge.enhanceInfo?.SceneObject.SetActive(has && data is not null);
            if (!has)
            {
                return;
            }

            if (levelText is not null)
            {
                // Stored levels count from zero: 0 reads "01" and 9 reads "10", and a missing
                // record also reads "01".
                levelText.Value = ((data?.duplicateLevel ?? 0) + 1).ToString("D2", CultureInfo.CurrentCulture);
            }

            if (data is not null && cards is not null)
            {
                duplicates?.UpdateBar(data.numberOfDuplicate, EnhancementRules.RequiredDuplicates(cards, data));
            }

            // Both fields must be set before UpdateInfo, which is given no arguments.
            badge.currentData = data;
            badge.rarityData = rarity;
            badge.UpdateInfo();
        }

        /// <summary>
        /// Turns "#RRGGBB" into a colour: "#FF8000" gives 255, 128, 0, because each byte cast keeps
        /// only the low eight bits of the shifted number. Text of another length, such as "#FFF",
        /// or with bad digits falls back to the card edge colour.
        /// </summary>
        private static Color Tint(string hex)
        {
            if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            {
                return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            }

            return UiKit.CardEdge;
        }

        /// <summary>
        /// Returns all nulls when nothing can be shown, which Refresh takes as an empty slot.
        /// </summary>
        private (SOController?, ItemData?, SORarity?, SOLevelUp?, string?, Sprite?) Find()
        {
            GameInformation? info = GameInformation.Instance;
            PlayerData? player = PlayerStorage.Instance.SerializedObject as PlayerData;
            if (info is null || player is null)
            {
                return default;
            }

            CurrentEquipments equipped = player.CurrentEquipments;
            InventoryDatas inventory = player.InventoryDatas;
            switch (kind)
            {
                case InfoType.Hero when info.heroCollection.TryGet(equipped.hero, out SOHeroController? hero) && hero is not null:
                    return (hero, inventory.heroDatas[equipped.hero], hero.rarityData, hero.levelUpData, null, hero.heroIcon);
                case InfoType.Item:
                    var type = (EquipmentType)slot;
                    SOItemController? item = Item(info, type, equipped.GetEquip(type));
                    return item is null ? default : (item, inventory.GetItemData(type, item.Key), item.rarityData, item.levelUpData, null, item.inGameSprite);
                // The length test must precede the indexing: with three equipped entries, slot 3
                // stops there and falls to default. A negative entry counts as empty.
                case InfoType.Tower when slot < equipped.equippedTowers.Length && equipped.equippedTowers[slot] >= 0
                    && info.towerCollection.TryGet(equipped.equippedTowers[slot], out SOTowerController? tower) && tower is not null:
                    TowerType t = equipped.equippedTowers[slot];
                    return (tower, inventory.towerDatas[t], tower.rarityData, tower.levelUpData, tower.towerIcon, null);
                default:
                    return default;
            }
        }

        private static SOItemController? Item(GameInformation info, EquipmentType type, int id)
        {
            // A negative id means nothing is worn, so it is never cast to a name enum.
            if (id < 0)
            {
                return null;
            }

            return type switch
            {
                EquipmentType.Weapon => info.weaponCollection.TryGet((WeaponName)id, out SOWeaponController? w) ? w : null,
                EquipmentType.Hat => info.hatCollection.TryGet((HatName)id, out SOHatController? h) ? h : null,
                EquipmentType.Apron => info.apronCollection.TryGet((ApronName)id, out SOApronController? a) ? a : null,
                EquipmentType.Backpack => info.backpackCollection.TryGet((BackpackName)id, out SOBackpackController? b) ? b : null,
                _ => null,
            };
        }
    }
}
