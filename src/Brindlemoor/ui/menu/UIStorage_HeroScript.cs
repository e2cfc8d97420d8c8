using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The chef's area on the storage view: tapping the chef shows the equipped hero's information, the button
/// beside it opens hero selection.
/// </summary>
public sealed class UIStorage_HeroScript : Component
{
    public Button? changeHeroBtn;

    /// <summary>The chef itself, as a tap target.</summary>
    public Button? heroBtn;

    /// <summary>Runs when the information closes: the storage view shows the hero again.</summary>
    public Action? heroInfo;

    /// <summary>
    /// Opens the information on a loadout slot (the hero, an item by equipment type, or a deck tower); the
    /// menu's builder hands it over from the loadout that the collection screens draw.
    /// </summary>
    public Action<InfoType, int>? openSlotInfo;

    protected override void Start()
    {
        changeHeroBtn?.OnClick.AddListener(OnChangeHeroClick);
        heroBtn?.OnClick.AddListener(OnHeroClick);
    }

    public void OnHeroClick()
    {
        HeroType hero = PlayerStorage.Instance.Data.CurrentEquipments.hero;
        if (GameplayPanels.Instance?.GetPanelOf<IHeroInfoPopup>() is null && openSlotInfo is { } open)
        {
            // Without the hero selection screens the chef's card is the information popup's.
            open(InfoType.Hero, 0);
            return;
        }

        Open<IHeroInfoPopup>()?.ShowHeroInfoOnly(hero, heroInfo);
    }

    public void OnChangeHeroClick() => Open<IHeroSelectionPopup>()?.InitData(PlayerStorage.Instance.Data.CurrentEquipments.hero);

    public void OnUpgradeAllClick() => Open<IUpgradeAllPopup>();

    /// <summary>Opens the popup with the face; a popup that this menu does not have yet is only noted.</summary>
    private static TFace? Open<TFace>()
        where TFace : class
    {
        GameplayPanels? panels = GameplayPanels.Instance;
        if (panels?.GetPanelOf<TFace>() is null)
        {
            Debug.Log(typeof(TFace).Name + " is not in this menu");
            return null;
        }

        return panels.ShowPanelOf<TFace>();
    }
}
