using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Debug = Brindlemoor.Engine.Core.Debug;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The settings popup of the battle and of the menu: the music and sound volumes, eight switches bound to
/// the player's settings, and a row of buttons that depends on where it is open (quit and replay in battle;
/// the privacy policy and the bug report in the menu). In battle it pauses the world while it is open.
/// Every show reads the settings again; the popup keeps nothing of its own between showings.
/// </summary>
public sealed partial class UISettingPopup : UIBasePopupPanel, IBattleSettings, ISettingsPopup
{
    /// <summary>Above this volume the fish beside the slider is the copper one.</summary>
    public const float CopperFishVolume = 0.8f;

    public Image? tittleImage;
    public Button? btnClose;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;
    public Toggle? dmgTextToggle;
    public Toggle? healthBarToggle;
    public Toggle? autoOpenTrayToggle;
    public Toggle? vfxToggle;
    public Toggle? hideEnemyToggle;
    public Button? quitBtn;
    public Button? replayBtn;
    public Button? policyBtn;
    public Button? bugReportBtn;
    public Sprite? silverFish;
    public Sprite? copperFish;
    public Image? FishSFX;
    public Image? FishBGM;

    /// <summary>Opens an address in the system browser; replaced in tests.</summary>
    public Action<Uri> openUrl = OpenInSystemBrowser;

    private readonly List<(Text Label, string Key, string Fallback)> _texts = [];
    private bool _controlsWired;

    /// <summary>True in the menu layout (privacy and bug report), false in the battle layout (quit and replay).</summary>
    public bool IsMainMenuLayout { get; private set; }

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        StageController.Instance?.PauseWorld(true);
        InitPopup();
    }

    public override void HidePanel(Action? onComplete)
    {
        base.HidePanel(onComplete);
        if (StageController.Instance is not null)
        {
            GameplayUtils.ResumeWorld(this);
        }
    }

    /// <summary>Sets every control from the settings, without writing anything back.</summary>
    public void InitPopup()
    {
        WireControls();
        SettingsAccess settings = SettingsAccess.Current;
        musicToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.Music));
        soundToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.Sound));
        vibrationToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.Vibration));
        dmgTextToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.DamageText));
        healthBarToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.HideHPBar));
        autoOpenTrayToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.AutoOpenInventory));
        vfxToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.EnableVFX));
        hideEnemyToggle?.SetIsOnWithoutNotify(settings.IsOn(SettingType.HideEnemy));
        musicSlider?.SetValueWithoutNotify(settings.MusicVolume());
        soundSlider?.SetValueWithoutNotify(settings.SoundVolume());
        ShowFish();
        ShowTexts();
    }

    /// <summary>Both volumes from the sliders; <paramref name="value"/> is the moved slider's and is not needed.</summary>
    public void OnVolumeChange(float value)
    {
        _ = value;
        ShowFish();
        SettingsAccess.Current.ChangeVolumes(musicSlider?.Value ?? SettingsAccess.Current.MusicVolume(), soundSlider?.Value ?? SettingsAccess.Current.SoundVolume());
    }

    public void OnMusicChanged(bool isOn) => Change(SettingType.Music, isOn);

    public void OnSoundChanged(bool isOn) => Change(SettingType.Sound, isOn);

    public void OnVibrationChanged(bool isOn) => Change(SettingType.Vibration, isOn);

    public void OnDmgTextChanged(bool isOn) => Change(SettingType.DamageText, isOn);

    /// <summary>On hides the enemy health bars.</summary>
    public void OnHealthBarChanged(bool isOn) => Change(SettingType.HideHPBar, isOn);

    public void OnAutoOpenTrayChanged(bool isOn) => Change(SettingType.AutoOpenInventory, isOn);

    public void ChangeVFXEnable(bool isOn) => Change(SettingType.EnableVFX, isOn);

    public void OnHideEnemyChanged(bool isOn) => Change(SettingType.HideEnemy, isOn);

    /// <summary>Pausing the battle while a card is being placed; no control shows it yet.</summary>
    public void OnPauseWhileBuilding(bool isOn) => Change(SettingType.PauseWhileBuilding, isOn);

    /// <summary>Writes the building pause as well; kept for a chat switch that has no control.</summary>
    public void OnChatChanged(bool isOn) => Change(SettingType.PauseWhileBuilding, isOn);

    /// <summary>The menu layout shows the privacy and bug-report buttons; the battle layout quit and replay.</summary>
    public void SwitchLayout(bool isMainmenu)
    {
        IsMainMenuLayout = isMainmenu;
        quitBtn?.SceneObject.SetActive(!isMainmenu);
        replayBtn?.SceneObject.SetActive(!isMainmenu);
        policyBtn?.SceneObject.SetActive(isMainmenu);
        // "Report bug" only where a bug-report form is set: without one the button would do nothing.
        bugReportBtn?.SceneObject.SetActive(isMainmenu && ServiceHosts.Current.BugReportForm is not null);
    }

    /// <summary>Hides the quit button for the rest of the scene and centres the replay button.</summary>
    public void DisableQuitButton()
    {
        quitBtn?.SceneObject.SetActive(false);
        if (replayBtn?.Transform is RectTransform replay)
        {
            replay.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>Leaves the battle for the menu (no exit event is logged from here).</summary>
    public void BackToMainMenu()
    {
        if (GameplayManager.Instance is { } manager)
        {
            manager.LoadMainMenu(true);
        }
        else
        {
            GameManager.Instance?.LoadMainMenu();
        }
    }

    /// <summary>The same stage again, paying its Meat.</summary>
    public void RetryLevel()
    {
        if (GameplayManager.Instance is { } manager)
        {
            manager.ReloadGameplay();
        }
        else
        {
            GameManager.Instance?.ReloadGameplay(null);
        }
    }

    /// <summary>The privacy policy: the privacy page when the settings set one, else the policy shipped with the game.</summary>
    public void OpenPrivacyPolicy() => Meta.PrivacyPolicy.Open();

    /// <summary>Opens the bug-report form of the service settings in the system browser.</summary>
    public void OpenBugReport()
    {
        Uri? form = ServiceHosts.Current.BugReportForm;
        if (form is null)
        {
            Debug.LogWarning("No bug-report form is set; the button does nothing.");
            return;
        }

        openUrl(form);
    }

    /// <summary>The five buttons are wired when the popup is made.</summary>
    protected override void Awake()
    {
        base.Awake();
        btnClose?.OnClick.AddListener(() => HidePanel(null));
        quitBtn?.OnClick.AddListener(BackToMainMenu);
        replayBtn?.OnClick.AddListener(RetryLevel);
        policyBtn?.OnClick.AddListener(OpenPrivacyPolicy);
        bugReportBtn?.OnClick.AddListener(OpenBugReport);
    }

    /// <summary>The sliders and switches are wired when the popup starts (or at its first show, if earlier).</summary>
    protected override void Start() => WireControls();

    private static void Change(SettingType type, bool isOn) => SettingsAccess.Current.ChangeSwitch(type, isOn);

    private static void OpenInSystemBrowser(Uri address) => OutboundLinks.Open(address, "bug-report form");

    private void WireControls()
    {
        if (_controlsWired)
        {
            return;
        }

        _controlsWired = true;
        musicSlider?.OnValueChanged.AddListener(OnVolumeChange);
        soundSlider?.OnValueChanged.AddListener(OnVolumeChange);
        musicToggle?.OnValueChanged.AddListener(OnMusicChanged);
        soundToggle?.OnValueChanged.AddListener(OnSoundChanged);
        vibrationToggle?.OnValueChanged.AddListener(OnVibrationChanged);
        dmgTextToggle?.OnValueChanged.AddListener(OnDmgTextChanged);
        healthBarToggle?.OnValueChanged.AddListener(OnHealthBarChanged);
        autoOpenTrayToggle?.OnValueChanged.AddListener(OnAutoOpenTrayChanged);
        vfxToggle?.OnValueChanged.AddListener(ChangeVFXEnable);
        hideEnemyToggle?.OnValueChanged.AddListener(OnHideEnemyChanged);
    }

    private void ShowFish()
    {
        SetFish(FishBGM, musicSlider?.Value ?? SettingsAccess.Current.MusicVolume());
        SetFish(FishSFX, soundSlider?.Value ?? SettingsAccess.Current.SoundVolume());
    }

    private void SetFish(Image? mark, float volume)
    {
        if (mark is not null)
        {
            mark.Sprite = volume > CopperFishVolume ? copperFish : silverFish;
        }
    }

    private void ShowTexts()
    {
        foreach ((Text label, string key, string fallback) in _texts)
        {
            label.Value = SettingText(key, fallback);
        }
    }

    /// <summary>A text of the settings table; <paramref name="fallback"/> until the tables have arrived.</summary>
    private static string SettingText(string key, string fallback)
    {
        if (!LocalizationHelper.AllTablesLoaded)
        {
            return fallback;
        }

        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Setting, key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
