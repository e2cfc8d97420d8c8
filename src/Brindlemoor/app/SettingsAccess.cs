using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// How audio and the splash checks read the player's settings: the switches, the two volumes and the
/// privacy and story flags. They come from the loaded settings file when there is one; a game without
/// it (tests, tools) keeps them here in memory, starting from a fresh record's defaults. Each delegate
/// can be replaced. One per game.
/// </summary>
public sealed class SettingsAccess
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultSoundVolume = 0.5f;

    private readonly Dictionary<SettingType, bool> _switches = [];
    private float _musicVolume = DefaultMusicVolume;
    private float _soundVolume = DefaultSoundVolume;
    private bool _privacy;
    private bool _story;

    public SettingsAccess()
    {
        IsOn = type => Record() is { } data ? data.GetSetting(type) : (_switches.TryGetValue(type, out bool on) ? on : DefaultOf(type));
        SetOn = (type, on) => Write(data => data.SetSetting(type, on), () => _switches[type] = on);
        MusicVolume = () => Record()?.MusicVolume ?? _musicVolume;
        SoundVolume = () => Record()?.SoundVolume ?? _soundVolume;
        SetMusicVolume = v => Write(data => data.MusicVolume = v, () => _musicVolume = v);
        SetSoundVolume = v => Write(data => data.SoundVolume = v, () => _soundVolume = v);
        IsAcceptedPrivacyPolicy = () => Record()?.IsAcceptedPrivacyPolicy ?? _privacy;
        SetAcceptedPrivacyPolicy = v => Write(data => data.IsAcceptedPrivacyPolicy = v, () => _privacy = v);
        FirstOpenStory = () => Record()?.FirstOpenStory ?? _story;
        SetFirstOpenStory = v => Write(data => data.FirstOpenStory = v, () => _story = v);
    }

    public static SettingsAccess Current => EngineContext.Current.GetService(() => new SettingsAccess());

    public Func<SettingType, bool> IsOn { get; set; }

    public Action<SettingType, bool> SetOn { get; set; }

    public Func<float> MusicVolume { get; set; }

    public Func<float> SoundVolume { get; set; }

    public Action<float> SetMusicVolume { get; set; }

    public Action<float> SetSoundVolume { get; set; }

    public Func<bool> IsAcceptedPrivacyPolicy { get; set; }

    public Action<bool> SetAcceptedPrivacyPolicy { get; set; }

    /// <summary>True once the opening story has been offered.</summary>
    public Func<bool> FirstOpenStory { get; set; }

    public Action<bool> SetFirstOpenStory { get; set; }

    /// <summary>A switch's value in a fresh record: on, except hiding the health bars, pausing while building and hiding enemies.</summary>
    public static bool DefaultOf(SettingType type) =>
        type is not (SettingType.HideHPBar or SettingType.PauseWhileBuilding or SettingType.HideEnemy);

    /// <summary>The loaded settings record, or null when the settings file is not loaded in this game.</summary>
    private static ISettingsRecord? Record() => SingletonSlots.Current.Get<ISettingsStore>()?.SettingsRecord;

    private static void Write(Action<ISettingsRecord> toRecord, Action toMemory)
    {
        if (Record() is { } data)
        {
            toRecord(data);
        }
        else
        {
            toMemory();
        }
    }

    /// <summary>Changes a switch and tells the listeners of the settings event.</summary>
    public void ChangeSwitch(SettingType type, bool on)
    {
        SetOn(type, on);
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeSettings));
    }

    public void ChangeVolumes(float music, float sound)
    {
        SetMusicVolume(music);
        SetSoundVolume(sound);
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeSettings));
    }
}
