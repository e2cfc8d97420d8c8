using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The player's switches and volumes.</summary>
public sealed class SettingData
{
    public Dictionary<SettingType, bool> settingInfos;
    public float musicVolume = 0.8f;
    public float soundVolume = 0.5f;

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

    /// <summary>A missing switch map gets the nine defaults; the volumes stay as loaded.</summary>
    public void ProcessDataOnLoadCompleted() => settingInfos ??= CreateDefaults();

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
