using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The one popup that shows a hero, a tower or an item: what it is, its stats and card list, and where
/// the player enhances it with Gold and levels its card up with duplicates. Every change is made on the
/// stored record at once; closing the popup after a change asks for a cloud upload.
/// </summary>
public sealed partial class UIInfo_Popup : UIBasePopupPanel, IInfoPopup, IHeroInfoPopup
{
    public UIInfo_UnderPart? underPart;
    public UIInfo_AbovePart? abovePart;
    public Text? enhancePriceTxt;
    public Button? closeBtn;
    public UIInfo_Button? equipBtn;
    public Text? equipBtnTxt;
    public Button? compareBtn;
    public UIInfo_Button? enhanceBtn;
    public Text? enhanceBtnTxt;
    public UIInfo_Button? levelUp;
    public Text? evolveBtnTxt;
    public SceneObject? currentEquipDecor;
    public Text? currentEquipDecorTxt;
    public Image? mask;

    /// <summary>The live hero in the picture frame, shown for heroes only.</summary>
    public UI_HeroManager? currentHeroManager;

    /// <summary>Kept with the template; no code uses it.</summary>
    public Button? addDuplicatedBtn;

    public Action? OnEquip { get; set; }

    public Action? OnCompare { get; set; }

    public Action? Callback { get; set; }

    public ItemData? currentData;
    public int maxEnhancement;
    public int enhancePrice;
    public InfoType _infoType;
    public readonly Dictionary<InfoType, UIInfo_CommonPopup> helper = new()
    {
        [InfoType.Item] = new UIInfo_ItemPopup(),
        [InfoType.Hero] = new UIInfo_HeroPopup(),
        [InfoType.Tower] = new UIInfo_TowerPopup(),
    };

    /// <summary>An enhancement or card level-up happened since the popup was opened.</summary>
    public bool onDataChange;

    private UICardUpgrade? _upgrade;
    private bool _wired;

    /// <summary>True while the card level-up sequence plays.</summary>
    public bool IsLevellingUp => _upgrade?.IsLevellingUp == true;

    private UIInfo_CommonPopup Kind => helper[_infoType];

    public void ShowInfo(InfoType infoType, SOController controller, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(controller);
        StopLevelUp();
        onDataChange = false;
        _infoType = infoType;
        currentData = data;
        helper[infoType].controller = controller;
        helper[infoType].data = data;
        OnEquip = null;
        Callback = null;
        OnCompare = null;
        UpdateContent();
        underPart?.ForceOnStart();
        ShowHero(infoType == InfoType.Hero ? controller as SOHeroController : null);
    }

    /// <summary>The live hero of <paramref name="hero"/> in the frame, standing in for its picture; none hides it.</summary>
    private void ShowHero(SOHeroController? hero)
    {
        if (currentHeroManager is null)
        {
            return;
        }

        currentHeroManager.SceneObject.SetActive(hero is not null);
        if (hero is null)
        {
            return;
        }

        currentHeroManager.SetUp();
        currentHeroManager.OnChangeCat(hero.heroType);
        if (abovePart?.infoDetail?.heroImg is { } picture)
        {
            picture.Enabled = false;
        }
    }

    /// <summary>The hero's information with its stored record, no upgrade buttons; <paramref name="onClosed"/> runs on close.</summary>
    public void ShowHeroInfoOnly(HeroType hero, Action? onClosed)
    {
        if (GameInformation.Instance?.heroCollection.TryGet(hero, out SOHeroController? controller) != true || controller is null)
        {
            return;
        }

        ShowInfo(InfoType.Hero, controller, PlayerStorage.Instance.Data.InventoryDatas.heroDatas[hero]);
        Callback = onClosed;
        SetOnlyInfo();
    }

    public void SetOnlyInfo()
    {
        equipBtn?.SceneObject.SetActive(false);
        compareBtn?.SceneObject.SetActive(false);
        currentEquipDecor?.SetActive(true);
    }

    public void SetUpgradeInfo()
    {
        equipBtn?.SceneObject.SetActive(true);
        closeBtn?.SceneObject.SetActive(true);
        currentEquipDecor?.SetActive(false);
        compareBtn?.SceneObject.SetActive(OnCompare is not null);
    }

    public void UpdateContent()
    {
        UpdateUpperPart();
        underPart?.InitData(Kind.controller, currentData ?? new ItemData(), Kind.GetStatusElements());
    }

    public void UpdateUpperPart()
    {
        UpdateEnhancePrice();
        UpdateUpgradeButton();
        abovePart?.InitData(currentData ?? new ItemData(), Kind.controller, maxEnhancement);
    }

    public void UpdateUpgradeButton()
    {
        enhanceBtn?.Switch(CanEnhance());
        levelUp?.Switch(CanCardLevelUp());
    }

    public void UpdateEnhancePrice()
    {
        SORarity rarity = Kind.GetRarity();
        maxEnhancement = EnhancementRules.MaxEnhancement(rarity, currentData);
        enhancePrice = EnhancementRules.EnhancePrice(rarity, currentData);
        if (enhancePriceTxt is not null)
        {
            enhancePriceTxt.Value = enhancePrice.ToString(CultureInfo.CurrentCulture);
        }
    }

    public bool CanEnhance() => EnhancementRules.CanEnhance(Kind.GetRarity(), currentData, UICardUpgrade.Gold);

    public bool CanCardLevelUp() => EnhancementRules.CanCardLevelUp(Kind.GetLevelUp(), currentData);

    /// <summary>The close button: the opener's callback, an upload when something changed, then the popup hides.</summary>
    public void OnHidePanel()
    {
        Callback?.Invoke();
        if (onDataChange)
        {
            onDataChange = false;
            BatchUpload.Request();
        }

        HidePanel(null);
    }

    public void OnEquipItem()
    {
        OnEquip?.Invoke();
        HidePanel(null);
    }

    public void OnCompareItem()
    {
        OnCompare?.Invoke();
        HidePanel(null);
    }

    /// <summary>The Enhance button: pays the Gold price and raises the enhancement level, or explains why it cannot.</summary>
    public void OnEnhance()
    {
        if (Upgrade().Enhance(Kind.GetRarity(), currentData, maxEnhancement, Kind.GetStatusElements))
        {
            onDataChange = true;
            UpdateUpgradeButton();
            UpdateEnhancePrice();
        }
    }

    /// <summary>The card level-up button: spends the duplicates at once, then plays the unlock and the new maximum.</summary>
    public void OnCardLevelUp()
    {
        if (!CanCardLevelUp())
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        if (Upgrade().StartLevelUp(Kind.GetLevelUp(), Kind.GetRarity(), currentData, max => maxEnhancement = max, UpdateUpgradeButton))
        {
            onDataChange = true;
        }
    }

    /// <summary>Adds four duplicates and redraws; nothing in the game calls it.</summary>
    public void AddDuplicated()
    {
        if (currentData is null)
        {
            return;
        }

        currentData.numberOfDuplicate += 4;
        UpdateContent();
    }

    public override void ShowPanel(Action? onComplete)
    {
        Wire();
        base.ShowPanel(onComplete);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    protected override void OnDisable() => StopLevelUp();

    private UICardUpgrade Upgrade() => (_upgrade ??= new UICardUpgrade(this)).Bind(underPart, abovePart, mask);

    private void StopLevelUp() => Upgrade().Stop();

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        closeBtn?.OnClick.AddListener(OnHidePanel);
        compareBtn?.OnClick.AddListener(OnCompareItem);
        equipBtn?.AddListener(OnEquipItem);
        enhanceBtn?.AddListener(OnEnhance);
        levelUp?.AddListener(OnCardLevelUp);
        WeaponTexts.Show(enhanceBtnTxt, "ITEMINFO_BUTTON_ENHANCE");
        WeaponTexts.Show(evolveBtnTxt, "ITEMINFO_BUTTON_EVOLVE");
        WeaponTexts.Show(equipBtnTxt, "ITEMINFO_BUTTON_EQUIP");
        WeaponTexts.Show(currentEquipDecorTxt, "ITEM_TAB_CURRENTEQUIP");
        Upgrade().LoadSounds();
    }
}
