namespace Brindlemoor.App;

/// <summary>The player's settings as a loaded settings file holds them; see <see cref="SettingsAccess"/>.</summary>
public interface ISettingsRecord
{
    float MusicVolume { get; set; }

    float SoundVolume { get; set; }

    bool IsAcceptedPrivacyPolicy { get; set; }

    bool FirstOpenStory { get; set; }

    bool GetSetting(SettingType type);

    void SetSetting(SettingType type, bool on);
}
