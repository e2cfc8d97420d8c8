/*
 * Shows the selected hero and runs the three actions on it: enhance, level up and equip. InitData
 * loads the hero's definition and its stored record into _heroController and currentData, which
 * the button states, the price and both information parts are worked out from. Enhance and
 * level-up are handed to one UICardUpgrade, reached through Upgrade(); on success the change is
 * flagged in OnDataChange and the hero's slot in heroList is redrawn. Equip is passed on through
 * the onEquip callback.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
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
    /// <summary>
    /// False after InitData and true once an enhancement or a level-up has succeeded, so a reader
    /// can tell whether this hero's record was changed here.
    /// </summary>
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
    public Image? mask;
    public SOHeroController? _heroController;
    /// <summary>
    /// The player's stored record of the hero, or null when the hero is not owned.
    /// </summary>
    public ItemData? currentData;
    public int maxEnhancement;
    public int enhancePrice;

    private UICardUpgrade? _upgrade;
    private bool _wired;

    /// <summary>True while the level-up sequence plays.</summary>
    public bool IsLevellingUp => _upgrade?.IsLevellingUp == true;

    public void InitData(HeroType heroType)
    {
        // Wire is called here as well as in Awake, so the buttons are connected whichever of the
        // two runs first.
        Wire();
        // Stopped before the fields switch to another hero, because the callbacks given to a
        // level-up write maxEnhancement and refresh the buttons of whichever hero is current.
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
            // A hero that is not owned has no record, so an empty ItemData stands in and the views
            // still have something to draw.
            underPart?.InitData(_heroController, currentData ?? new ItemData(), _heroController.GetHeroStatus());
        }
    }

    public void UpdateUpperPart()
    {
        bool owned = currentData is not null && _heroController is not null;
        UpdateEnhancePrice();
        // Equip is lit for an owned hero that is not already the equipped one. A missing
        // definition also counts as not owned here.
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
        // Without a definition there is no rarity data to calculate from, so both numbers fall to
        // 0 and the price label shows 0.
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

    public bool CanEnhance() => _heroController is not null && EnhancementRules.CanEnhance(_heroController.rarityData, currentData, UICardUpgrade.Gold);

    public bool CanCardLevelUp() => _heroController is not null && HeroChoice.CanCardLevelUp(_heroController.levelUpData, currentData);

    /// <summary>Equip, only while its button is lit: the popup makes this hero the equipped one.</summary>
    public void OnEquip()
    {
        if (equipBtn is null || !equipBtn.isOn)
        {
            return;
        }

        // Switched off before the callback runs, so a further tap is stopped by the isOn check
        // above.
        equipBtn.Switch(false);
        onEquip?.Invoke();
    }

    /// <summary>Enhance: pays the Gold price and raises the level, or explains why it cannot.</summary>
    public void OnEnhance()
    {
        // GetHeroStatus is passed as a method and not as a value, so the status can be worked out
        // inside Enhance, when it is needed.
        if (_heroController is not null && Upgrade().Enhance(_heroController.rarityData, currentData, maxEnhancement, _heroController.GetHeroStatus))
        {
            OnDataChange = true;
            UpdateUpgradeButton();
            UpdateEnhancePrice();
            heroList?.OnHeroUpgrade(_currentHeroType);
        }
    }

    /// <summary>Level Up: spends the duplicates at once, then plays the unlock and the new maximum.</summary>
    public void OnCardLevelUp()
    {
        // The rule is checked again at the tap, whatever the button shows; a refused tap plays the
        // click sound and changes nothing.
        if (_heroController is not { } hero || !CanCardLevelUp())
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return;
        }

        // The two callbacks let the upgrade hand back the new maximum and have the buttons judged
        // again from the changed record.
        if (Upgrade().StartLevelUp(hero.levelUpData, hero.rarityData, currentData, max => maxEnhancement = max, UpdateUpgradeButton))
        {
            OnDataChange = true;
            heroList?.OnHeroUpgrade(_currentHeroType);
        }
    }

    protected override void Awake() => Wire();

    protected override void OnDisable() => StopLevelUp();

    /// <summary>
    /// Creates the helper on first use and keeps it, but binds the parts on every call, so parts
    /// assigned after the first use are picked up too.
    /// </summary>
    private UICardUpgrade Upgrade() => (_upgrade ??= new UICardUpgrade(this)).Bind(underPart, abovePart, mask);

    private void StopLevelUp()
    {
        Upgrade().Stop();
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        // Set before the listeners are added. Without this guard a second pass would add each
        // listener again, and one tap on Enhance could pay twice.
        _wired = true;
        equipBtn?.AddListener(OnEquip);
        levelUp?.AddListener(OnCardLevelUp);
        enhanceBtn?.AddListener(OnEnhance);
        WeaponTexts.Show(enhancetxt, "ITEMINFO_BUTTON_ENHANCE");
        WeaponTexts.Show(evolvetxt, "ITEMINFO_BUTTON_EVOLVE");
        WeaponTexts.Show(equiptxt, "ITEMINFO_BUTTON_EQUIP");
        Upgrade().LoadSounds();
    }
}
