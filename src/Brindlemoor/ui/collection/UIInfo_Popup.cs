using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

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

    /// <summary>Kept with the template; no code uses it.</summary>
    public Button? addDuplicatedBtn;

    public List<SoundPlayData> enhanceSound = [];
    public SoundPlayData? cardLevelUpSFX;
    public SoundPlayData? cardLevelUp1SFX;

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

    private Coroutine? _levelUpRoutine;
    private bool _wired;

    /// <summary>True while the card level-up sequence plays.</summary>
    public bool IsLevellingUp => _levelUpRoutine is not null;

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

    public bool CanEnhance() => EnhancementRules.CanEnhance(Kind.GetRarity(), currentData, Gold);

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
        if (currentData is null || currentData.enhancementLevel >= maxEnhancement)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        int levelBefore = currentData.enhancementLevel;
        if (Resources is not { } resources || !EnhancementRules.TryEnhance(Kind.GetRarity(), currentData, resources))
        {
            GameplayPanels.Instance?.ShowPanel<UINotEnoughCurrency>()?.InitData(ResourceType.Gold);
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        onDataChange = true;
        if (enhanceSound.Count > 0)
        {
            AudioManager.Instance?.PlaySFX(enhanceSound[levelBefore % enhanceSound.Count]);
        }

        if (underPart is { infoTabs.Length: > 0 })
        {
            underPart.infoTabs[0].Force(true);
        }

        abovePart?.infoDetail?.OnEnhance();
        underPart?.UpdateStatusElement(Kind.GetStatusElements());
        UpdateUpgradeButton();
        UpdateEnhancePrice();
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.EnhanceAnything, 1);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
    }

    /// <summary>The card level-up button: spends the duplicates at once, then plays the unlock and the new maximum.</summary>
    public void OnCardLevelUp()
    {
        if (!CanCardLevelUp() || IsLevellingUp)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        onDataChange = true;
        AudioManager.Instance?.PlaySFX(cardLevelUpSFX);
        _levelUpRoutine = StartCoroutine(LevelUpRoutine());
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

    private static PlayerData? Player => PlayerStorage.Instance.SerializedObject as PlayerData;

    private static ResourceData? Resources => Player?.ResourceDatas;

    private static int Gold => Resources?.GetResource(ResourceType.Gold) ?? 0;

    private IEnumerator LevelUpRoutine()
    {
        SOLevelUp cards = Kind.GetLevelUp();
        EnhancementRules.CardLevelUp(cards, currentData);
        ItemData data = currentData!;
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        if (underPart is { infoTabs.Length: > 1 })
        {
            underPart.infoTabs[1].Force(true);
        }

        yield return new WaitForSecondsRealtime(0.3f);
        mask?.SceneObject.SetActive(true);
        int index = underPart?.skillGroup?.ScrollToIndex(data.duplicateLevel) ?? -1;
        yield return new WaitForSecondsRealtime(0.3f);
        if (index >= 0)
        {
            underPart?.skillGroup?.UnlockLevel(index, cardLevelUp1SFX);
            yield return new WaitForSecondsRealtime(2f);
        }

        maxEnhancement = EnhancementRules.MaxEnhancement(Kind.GetRarity(), data);
        abovePart?.infoDetail?.OnLevelUp(maxEnhancement, EnhancementRules.RequiredDuplicates(cards, data));
        yield return new WaitForSecondsRealtime(3f);
        mask?.SceneObject.SetActive(false);
        _levelUpRoutine = null;
        UpdateUpgradeButton();
    }

    private void StopLevelUp()
    {
        if (_levelUpRoutine is not null)
        {
            StopCoroutine(_levelUpRoutine);
            _levelUpRoutine = null;
        }

        mask?.SceneObject.SetActive(false);
    }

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
        SetText(enhanceBtnTxt, "ITEMINFO_BUTTON_ENHANCE");
        SetText(evolveBtnTxt, "ITEMINFO_BUTTON_EVOLVE");
        SetText(equipBtnTxt, "ITEMINFO_BUTTON_EQUIP");
        SetText(currentEquipDecorTxt, "ITEM_TAB_CURRENTEQUIP");
        if (enhanceSound.Count == 0)
        {
            enhanceSound.Add(Sound(AudioTemplate.PurchaseSound, 0.9f));
        }

        cardLevelUpSFX ??= Sound("audio/sfx_level_up.wav", 0.9f);
        cardLevelUp1SFX ??= Sound(AudioTemplate.PurchaseSuccessSound, 0.9f);
    }

    private static SoundPlayData Sound(string file, float volume) =>
        new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file), volume);

    private static void SetText(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = WeaponTexts.Get(key);
        }
    }
}
