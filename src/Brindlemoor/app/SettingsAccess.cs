using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// How audio and the splash checks read the player's settings: the switches, the two volumes and the
/// privacy and story flags. It holds the defaults of a fresh settings record until the settings file
/// is plugged in (the delegates are replaced by readers of the loaded record). One per game.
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
        IsOn = type => !_switches.TryGetValue(type, out bool on) || on;
        SetOn = (type, on) => _switches[type] = on;
        MusicVolume = () => _musicVolume;
        SoundVolume = () => _soundVolume;
        SetMusicVolume = v => _musicVolume = v;
        SetSoundVolume = v => _soundVolume = v;
        IsAcceptedPrivacyPolicy = () => _privacy;
        SetAcceptedPrivacyPolicy = v => _privacy = v;
        FirstOpenStory = () => _story;
        SetFirstOpenStory = v => _story = v;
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
