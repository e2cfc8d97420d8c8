using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The storage view: the raised chef with the four equipped items beside it and the tower deck below.
/// Tapping the chef shows its information; the loadout is shown again whenever it changes.
/// </summary>
public sealed class UIStorageView : UIViewBase
{
    public override ViewType viewType => ViewType.StorageView;

    /// <summary>Runs when the loadout changes (the menu chef re-dresses through it).</summary>
    public Action? OnEquipChange;

    public UIStorage_HeroScript? heroScript;

    /// <summary>The pictures of the weapon, hat, apron and backpack slots, by <see cref="EquipmentType"/>.</summary>
    public Image?[] itemSlots = new Image?[4];

    /// <summary>The pictures of the tower deck, in deck order.</summary>
    public Image?[] deckSlots = new Image?[5];

    public Text? heroName;

    public static UIStorageView Build(SceneObject parent)
    {
        UIStorageView view = MenuViewKit.Create<UIStorageView>(parent, "StorageView",
            MenuTexts.Get("MENU_STORAGE", "Storage"));
        SceneObject content = MenuViewKit.Content(view);

        // The chef stands raised in the middle (drawn by the menu's chef layer); the items flank it.
        float[] x = [-390f, 390f, -390f, 390f];
        float[] y = [140f, 140f, -110f, -110f];
        string[] names = ["Weapon", "Hat", "Apron", "Backpack"];
        for (int i = 0; i < 4; i++)
        {
            Image slot = UiKit.Box(content, names[i] + "Slot", UiKit.Cream, 40f, Anchor.Center.Sized(210, 210).Moved(x[i], y[i]));
            slot.OutlineColor = UiKit.CardEdge;
            slot.OutlineWidth = 8f;
            view.itemSlots[i] = UiKit.Picture(slot.SceneObject, "Item", HeroLooks.CatBody, Anchor.Center.Sized(160, 160));
            OpensInfo(slot, InfoType.Item, i);
        }

        RectTransform chefTap = UiKit.Rect(content, "ChefTap", Anchor.Center.Sized(420, 440).Moved(0, 20));
        Image tapArea = chefTap.SceneObject.AddComponent<Image>();
        tapArea.Color = Color.Clear;
        Button heroButton = chefTap.SceneObject.AddComponent<Button>();
        heroButton.TargetGraphic = tapArea;
        UIStorage_HeroScript script = content.AddComponent<UIStorage_HeroScript>();
        script.heroBtn = heroButton;
        script.heroInfo = view.UpdateStorageInfo;
        script.changeHeroBtn = UiKit.Button(content, "ChangeHero", MenuTexts.Get("MENU_CHANGE_CHEF", "Change chef"),
            UiKit.Butter, Anchor.Center.Sized(340, 92).Moved(0, -395), null);
        view.heroScript = script;
        Image namePlate = UiKit.Box(content, "HeroNamePlate", UiKit.Cream, 34f, Anchor.Center.Sized(460, 76).Moved(0, 400));
        namePlate.OutlineColor = UiKit.CardEdge;
        namePlate.OutlineWidth = 6f;
        view.heroName = UiKit.Label(namePlate.SceneObject, "HeroName", string.Empty, 46f, UiKit.Ink, Anchor.Center.Sized(440, 70));

        Image deck = UiKit.Box(content, "TowerDeck", UiKit.Cream, UiKit.CardRadius, Anchor.BottomCenter.Sized(980, 262).Moved(0, 236));
        deck.OutlineColor = UiKit.CardEdge;
        deck.OutlineWidth = 8f;
        UiKit.Label(deck.SceneObject, "DeckTitle", MenuTexts.Get("MENU_TOWER_DECK", "Tower deck"),
            44f, UiKit.SoftInk, Anchor.TopCenter.Sized(900, 70).Moved(0, -14));
        for (int i = 0; i < view.deckSlots.Length; i++)
        {
            Image cell = UiKit.Box(deck.SceneObject, "Deck" + i, Color.FromBytes(255, 233, 200), 30f, Anchor.Center.Sized(156, 156).Moved((i - 2) * 182f, -24));
            view.deckSlots[i] = UiKit.Picture(cell.SceneObject, "Tower", HeroLooks.CatBody, Anchor.Center.Sized(136, 136));
            OpensInfo(cell, InfoType.Tower, i);
        }

        return view;
    }

    /// <summary>A tap on the slot opens the information on what it holds.</summary>
    private static void OpensInfo(Image slot, InfoType kind, int index)
    {
        Button button = slot.SceneObject.AddComponent<Button>();
        button.TargetGraphic = slot;
        button.OnClick.AddListener(() => StorageSlotInfo.Open?.Invoke(kind, index));
    }

    public override void OnShow(object? showData) => UpdateStorageInfo();

    public override void OnHide()
    {
    }

    /// <summary>Shows the equipped hero, items and tower deck again (after hero selection or an inventory closes).</summary>
    public void UpdateStorageInfo()
    {
        CurrentEquipments loadout = PlayerStorage.Instance.Data.CurrentEquipments;
        GameInformation? info = GameInformation.Instance;
        for (int i = 0; i < itemSlots.Length; i++)
        {
            if (itemSlots[i] is not { } slot)
            {
                continue;
            }

            var type = (EquipmentType)i;
            int index = loadout.GetEquip(type);
            // An empty slot shows a faint picture of what goes there.
            SOItemController? item = EquipmentLooks.Item(info, type, index);
            HeroPart look = EquipmentLooks.Look(type, Math.Max(index, 0));
            slot.Sprite = item?.inGameSprite ?? SpriteLibrary.Get(look.Art);
            slot.Color = index < 0 ? new Color(0.55f, 0.42f, 0.32f, 0.3f) : item?.inGameSprite is not null ? Color.White : look.Tint;
        }

        for (int i = 0; i < deckSlots.Length; i++)
        {
            if (deckSlots[i] is not { } cell)
            {
                continue;
            }

            bool has = i < loadout.equippedTowers.Length;
            cell.Enabled = has;
            if (has && info?.towerCollection.TryGet(loadout.equippedTowers[i], out SOTowerController? tower) == true
                && !string.IsNullOrEmpty(tower?.towerIcon))
            {
                cell.Sprite = SpriteLibrary.Get(tower.towerIcon);
            }
        }

        if (heroName is not null)
        {
            heroName.Value = LocalizationHelper.AllTablesLoaded && info?.heroCollection.TryGet(loadout.hero, out SOHeroController? hero) == true && hero is not null
                ? hero.HeroControllerNameLocalized.GetString()
                : HeroNames.English(loadout.hero);
        }
    }

    /// <summary>Opens the tower deck editor.</summary>
    public void OnEditTowerList()
    {
        if (GameplayPanels.Instance?.GetPanelOf<ITowerDeckPopup>() is not null)
        {
            GameplayPanels.Instance.ShowPanelOf<ITowerDeckPopup>();
        }
    }
}
