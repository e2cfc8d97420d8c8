using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// Hero selection: every hero in a list under the selected one's information, where the player enhances
/// it, levels its card up, compares it with the equipped hero and equips it for the next battle.
/// </summary>
public sealed partial class UIStorage_HeroSelectionPopup : UIBasePopupPanel, IHeroSelectionPopup
{
    public Button? applyButton;
    public UIHeroSelection_InfoContainer? container;
    public UIHeroSelection_HeroList? heroList;
    public HeroType currentHero;
    public Button? compareButton;
    /// <summary>The menu behind this popup, handed over by the menu's builder; none outside a menu.</summary>
    public LoadoutViews? loadoutViews;

    private bool _wired;

    /// <summary>An enhancement or card level-up of a hero selected earlier in this opening.</summary>
    private bool _changedEarlier;

    /// <summary>True when something was enhanced or levelled up since the popup opened: closing it asks for an upload.</summary>
    public bool HasUnsentChange => _changedEarlier || container is { OnDataChange: true };

    /// <summary>Fills the information and the list for <paramref name="heroType"/>.</summary>
    public void InitData(HeroType heroType)
    {
        Wire();
        _changedEarlier = IsNew(heroType);
        currentHero = heroType;
        container?.InitData(heroType);
        heroList?.InitData(heroType);
        ShowCompare();
    }

    /// <summary>Another hero of the list selected: the information follows and the list moves its ring.</summary>
    public void UpdateState(HeroType heroType)
    {
        // The information starts afresh for the next hero; a change to this one still goes up on close.
        // A new hero seen here loses its mark, which goes up with the rest on close.
        _changedEarlier |= container is { OnDataChange: true } || IsNew(heroType);
        currentHero = heroType;
        container?.InitData(heroType);
        heroList?.ChangeHeroSelection(heroType);
        ShowCompare();
    }

    /// <summary>The selected hero becomes the equipped chef of the next battle.</summary>
    public void ApplyHero()
    {
        PlayerData player = PlayerStorage.Instance.Data;
        if (!LoadoutRules.EquipHero(player, currentHero))
        {
            return;
        }

        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        heroList?.ChangeEquippedHero(currentHero);
        container?.UpdateUpperPart();
        ShowCompare();
    }

    /// <summary>The selected hero against the equipped one; the comparison's Equip equips the selected.</summary>
    public void OnCompare()
    {
        GameInformation? info = GameInformation.Instance;
        PlayerData player = PlayerStorage.Instance.Data;
        HeroType equipped = player.CurrentEquipments.hero;
        if (info is null || !info.heroCollection.TryGet(currentHero, out SOHeroController? selected) || selected is null
            || !info.heroCollection.TryGet(equipped, out SOHeroController? current) || current is null)
        {
            return;
        }

        UIStorage_ComparisonPopup? compare = GameplayPanels.Instance?.ShowPanel<UIStorage_ComparisonPopup>();
        if (compare is null)
        {
            return;
        }

        compare.CompareData(InfoType.Hero, selected, player.InventoryDatas.heroDatas[currentHero], current, player.InventoryDatas.heroDatas[equipped]);
        compare.onChangeEquip = () => container?.OnEquip();
    }

    /// <summary>The close button: the storage view and the menu chef show the equipped hero; a change is uploaded.</summary>
    public void Close()
    {
        loadoutViews?.Refresh();
        loadoutViews?.ShowChefOf(PlayerStorage.Instance.Data.CurrentEquipments.hero);
        if (HasUnsentChange)
        {
            _changedEarlier = false;
            if (container is not null)
            {
                container.OnDataChange = false;
            }

            BatchUpload.Request();
        }

        HidePanel(null);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private static bool IsNew(HeroType heroType) => PlayerStorage.Instance.Data.InventoryDatas.heroDatas[heroType] is { isNew: true };

    private void ShowCompare()
    {
        PlayerData player = PlayerStorage.Instance.Data;
        bool show = currentHero != player.CurrentEquipments.hero && player.InventoryDatas.heroDatas.ContainsKey(currentHero);
        compareButton?.SceneObject.SetActive(show);
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        applyButton?.OnClick.AddListener(Close);
        compareButton?.OnClick.AddListener(OnCompare);
        if (container is not null)
        {
            container.onEquip = ApplyHero;
        }
    }
}
