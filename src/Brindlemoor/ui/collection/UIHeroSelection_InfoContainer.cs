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
/// The selected hero at the top of hero selection: its information, Enhance (Gold), Level Up (duplicates,
/// up to shown card level 6) and Equip. A level-up plays its 5.6 s sequence while input is blocked.
/// </summary>
public sealed class UIHeroSelection_InfoContainer : Component
{
    /// <summary>Seconds of the level-up sequence's steps: the tab, the scroll, the unlock, the new maximum.</summary>
    public static readonly float[] LevelUpSteps = [0.3f, 0.3f, 2f, 3f];

    public bool OnDataChange;
    public UIInfo_UnderPart? underPart;
    public UIHeroInfo_AbovePart? abovePart;
    public HeroType _currentHeroType;
    public Text? enhancePriceTxt;
    public UIInfo_Button? enhanceBtn;
    public UIInfo_Button? levelUp;
    public UIInfo_Button? equipBtn;
    public Text? enhancetxt;
    public Text? evolvetxt;
    public Text? equiptxt;
    public UIHeroSelection_HeroList? heroList;
    public Action? onEquip;
    public List<SoundPlayData> enhanceSound = [];
    public SoundPlayData? cardLevelUpSFX;
    public SoundPlayData? cardLevelUp1SFX;
    public Image? mask;
    public SOHeroController? _heroController;
    public ItemData? currentData;
    public int maxEnhancement;
    public int enhancePrice;

    private Coroutine? _levelUpRoutine;
    private bool _wired;

    /// <summary>True while the level-up sequence plays.</summary>
    public bool IsLevellingUp => _levelUpRoutine is not null;

    public void InitData(HeroType heroType)
    {
        Wire();
        StopLevelUp();
        OnDataChange = false;
        _currentHeroType = heroType;
        GameInformation.Instance?.heroCollection.TryGet(heroType, out _heroController);
        currentData = PlayerStorage.Instance.Data.InventoryDatas.heroDatas[heroType];
        UpdateContent();
        underPart?.ForceOnStart();
    }

    public void UpdateContent()
    {
        UpdateUpperPart();
        if (_heroController is not null)
        {
            underPart?.InitData(_heroController, currentData ?? new ItemData(), _heroController.GetHeroStatus());
        }
    }

    public void UpdateUpperPart()
    {
        bool owned = currentData is not null && _heroController is not null;
        UpdateEnhancePrice();
        equipBtn?.Switch(owned && _currentHeroType != PlayerStorage.Instance.Data.CurrentEquipments.hero);
        UpdateUpgradeButton();
        if (_heroController is not null)
        {
            abovePart?.InitData(_heroController, currentData ?? new ItemData());
        }
    }

    public void UpdateUpgradeButton()
    {
        enhanceBtn?.Switch(CanEnhance());
        levelUp?.Switch(CanCardLevelUp());
    }

    public void UpdateEnhancePrice()
    {
        if (_heroController is null)
        {
            maxEnhancement = 0;
            enhancePrice = 0;
        }
        else
        {
            maxEnhancement = EnhancementRules.MaxEnhancement(_heroController.rarityData, currentData);
            enhancePrice = EnhancementRules.EnhancePrice(_heroController.rarityData, currentData);
        }

        if (enhancePriceTxt is not null)
        {
            enhancePriceTxt.Value = enhancePrice.ToString(CultureInfo.CurrentCulture);
        }
    }

    public bool CanEnhance() => _heroController is not null && EnhancementRules.CanEnhance(_heroController.rarityData, currentData, Gold);

    public bool CanCardLevelUp() => _heroController is not null && HeroChoice.CanCardLevelUp(_heroController.levelUpData, currentData);

    /// <summary>Equip, only while its button is lit: the popup makes this hero the equipped one.</summary>
    public void OnEquip()
    {
        if (equipBtn is null || !equipBtn.isOn)
        {
            return;
        }

        equipBtn.Switch(false);
        onEquip?.Invoke();
    }

    /// <summary>Enhance: pays the Gold price and raises the level, or explains why it cannot.</summary>
    public void OnEnhance()
    {
        if (_heroController is not null && currentData is not null && currentData.enhancementLevel < maxEnhancement)
        {
            int levelBefore = currentData.enhancementLevel;
            if (Resources is { } resources && EnhancementRules.TryEnhance(_heroController.rarityData, currentData, resources))
            {
                OnDataChange = true;
                if (enhanceSound.Count > 0)
                {
                    AudioManager.Instance?.PlaySFX(enhanceSound[levelBefore % enhanceSound.Count]);
                }

                if (underPart is { infoTabs.Length: > 0 })
                {
                    underPart.infoTabs[0].Force(true);
                }

                abovePart?.infoDetail?.OnEnhance();
                underPart?.UpdateStatusElement(_heroController.GetHeroStatus());
                UpdateUpgradeButton();
                UpdateEnhancePrice();
                QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.EnhanceAnything, 1);
                EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
                heroList?.OnHeroUpgrade(_currentHeroType);
                return;
            }

            GameplayPanels.Instance?.ShowPanel<UINotEnoughCurrency>()?.InitData(ResourceType.Gold);
        }

        AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
    }

    /// <summary>Level Up: spends the duplicates at once, then plays the unlock and the new maximum.</summary>
    public void OnCardLevelUp()
    {
        if (!CanCardLevelUp() || IsLevellingUp)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        OnDataChange = true;
        AudioManager.Instance?.PlaySFX(cardLevelUpSFX);
        _levelUpRoutine = StartCoroutine(LevelUpRoutine());
        heroList?.OnHeroUpgrade(_currentHeroType);
    }

    protected override void Awake() => Wire();

    protected override void OnDisable() => StopLevelUp();

    private static ResourceData? Resources => (PlayerStorage.Instance.SerializedObject as PlayerData)?.ResourceDatas;

    private static int Gold => Resources?.GetResource(ResourceType.Gold) ?? 0;

    private IEnumerator LevelUpRoutine()
    {
        SOHeroController hero = _heroController!;
        ItemData data = currentData!;
        EnhancementRules.CardLevelUp(hero.levelUpData, data);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        if (underPart is { infoTabs.Length: > 1 })
        {
            underPart.infoTabs[1].Force(true);
        }

        yield return new WaitForSecondsRealtime(LevelUpSteps[0]);
        mask?.SceneObject.SetActive(true);
        int index = underPart?.skillGroup?.ScrollToIndex(data.duplicateLevel) ?? -1;
        yield return new WaitForSecondsRealtime(LevelUpSteps[1]);
        if (index >= 0)
        {
            underPart?.skillGroup?.UnlockLevel(index, cardLevelUp1SFX);
            yield return new WaitForSecondsRealtime(LevelUpSteps[2]);
        }

        maxEnhancement = EnhancementRules.MaxEnhancement(hero.rarityData, data);
        abovePart?.OnLevelCardUp(maxEnhancement, EnhancementRules.RequiredDuplicates(hero.levelUpData, data));
        yield return new WaitForSecondsRealtime(LevelUpSteps[3]);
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
        equipBtn?.AddListener(OnEquip);
        levelUp?.AddListener(OnCardLevelUp);
        enhanceBtn?.AddListener(OnEnhance);
        SetText(enhancetxt, "ITEMINFO_BUTTON_ENHANCE");
        SetText(evolvetxt, "ITEMINFO_BUTTON_EVOLVE");
        SetText(equiptxt, "ITEMINFO_BUTTON_EQUIP");
        if (enhanceSound.Count == 0)
        {
            enhanceSound.Add(new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(AudioTemplate.PurchaseSound), 0.9f));
        }

        cardLevelUpSFX ??= new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_level_up.wav"), 0.9f);
        cardLevelUp1SFX ??= new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(AudioTemplate.PurchaseSuccessSound), 0.9f);
    }

    private static void SetText(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = WeaponTexts.Get(key);
        }
    }
}
