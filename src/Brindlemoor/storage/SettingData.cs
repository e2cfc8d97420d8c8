using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The player's switches and volumes.</summary>
public sealed class SettingData
{
    public Dictionary<SettingType, bool> settingInfos;
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultSoundVolume = 0.5f;

    public float musicVolume = DefaultMusicVolume;
    public float soundVolume = DefaultSoundVolume;

    public SettingData() => settingInfos = CreateDefaults();

    /// <summary>The default of each switch: on, except the two hiding switches and the building pause.</summary>
    public static bool DefaultOf(SettingType type) => SettingsAccess.DefaultOf(type);

    /// <summary>The switch's value; an absent switch is first added with its default.</summary>
    public bool GetSetting(SettingType type)
    {
        settingInfos ??= CreateDefaults();
        if (!settingInfos.TryGetValue(type, out bool value))
        {
            value = DefaultOf(type);
            settingInfos[type] = value;
        }

        return value;
    }

    /// <summary>A missing switch map gets the nine defaults; a volume that is not a number in [0, 1] is brought back into it (its default when not a number).</summary>
    public void ProcessDataOnLoadCompleted()
    {
        settingInfos ??= CreateDefaults();
        musicVolume = float.IsFinite(musicVolume) ? Math.Clamp(musicVolume, 0f, 1f) : DefaultMusicVolume;
        soundVolume = float.IsFinite(soundVolume) ? Math.Clamp(soundVolume, 0f, 1f) : DefaultSoundVolume;
    }

    private static Dictionary<SettingType, bool> CreateDefaults()
    {
        var map = new Dictionary<SettingType, bool>();
        foreach (SettingType type in Enum.GetValues<SettingType>())
        {
            map[type] = DefaultOf(type);
        }

        return map;
    }
}
