using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The storage view: the raised chef with its name, level and stats above it, the four equipped items
/// beside it and the tower deck below. Tapping the chef shows its information; the loadout is drawn again
/// whenever the view shows and whenever the loadout changes, and the chef is re-dressed.
/// </summary>
public sealed class UIStorageView : UIViewBase, EventListener<LoadoutChangedEvent>
{
    public override ViewType viewType => ViewType.StorageView;

    /// <summary>Runs when the loadout changes (the menu chef re-dresses through it).</summary>
    public Action? OnEquipChange;

    public UIStorage_HeroScript? heroScript;

    /// <summary>The hero, stats, items and tower deck drawn on the view (the collection screens build them).</summary>
    public IStorageLoadout? loadout;

    public Button? upgradeAllBtn;

    public static UIStorageView Build(SceneObject parent)
    {
        UIStorageView view = MenuViewKit.Create<UIStorageView>(parent, "StorageView",
            MenuTexts.Get("MENU_STORAGE", "Storage"));
        SceneObject content = MenuViewKit.Content(view);

        // The chef stands raised in the middle (drawn by the menu's chef layer); a tap on it shows its card.
        RectTransform chefTap = UiKit.Rect(content, "ChefTap", Anchor.Center.Sized(420, 440).Moved(0, 20));
        Image tapArea = chefTap.SceneObject.AddComponent<Image>();
        tapArea.Color = Color.Clear;
        Button heroButton = chefTap.SceneObject.AddComponent<Button>();
        heroButton.TargetGraphic = tapArea;
        UIStorage_HeroScript script = content.AddComponent<UIStorage_HeroScript>();
        script.heroBtn = heroButton;
        script.heroInfo = view.UpdateStorageInfo;
        script.changeHeroBtn = UiKit.Button(content, "ChangeHero", MenuTexts.Get("MENU_CHANGE_CHEF", "Change chef"),
            UiKit.Butter, Anchor.Center.Sized(330, 92).Moved(-180, -395), null);
        view.upgradeAllBtn = UiKit.Button(content, "UpgradeAll", WeaponTexts.Get("UPGRADE_ALL_BUTTON"),
            UiKit.Basil, Anchor.Center.Sized(330, 92).Moved(180, -395), script.OnUpgradeAllClick);
        view.heroScript = script;
        return view;
    }

    public override void OnShow(object? showData) => loadout?.Initialized();

    public override void OnHide()
    {
    }

    protected override void OnEnable() => EventManager.AddListener<LoadoutChangedEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<LoadoutChangedEvent>(this);

    /// <summary>A loadout change while the view shows: the loadout is drawn again (the chef re-dresses itself).</summary>
    public void OnEventTrigger(LoadoutChangedEvent eventType) => loadout?.Initialized();

    /// <summary>Shows the equipped hero's stats and card again (after hero selection or an inventory closes).</summary>
    public void UpdateStorageInfo() => loadout?.UpdateStorageInfo();

    /// <summary>Opens the tower deck editor.</summary>
    public void OnEditTowerList()
    {
        if (GameplayPanels.Instance?.GetPanelOf<ITowerDeckPopup>() is not null)
        {
            GameplayPanels.Instance.ShowPanelOf<ITowerDeckPopup>();
        }
    }
}
