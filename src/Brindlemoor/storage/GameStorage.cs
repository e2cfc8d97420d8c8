using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The settings file ("GameStorage") and its record <see cref="GameData"/>.</summary>
public sealed class GameStorage : RecordStorage<GameStorage, GameData>, ISettingsStore
{
    /// <summary>The settings file of this game: the one made through <see cref="SingletonStorage{T}.Instance"/> is the one audio and the splash read.</summary>
    public GameStorage()
    {
        if (SingletonSlots.Current.Get<ISettingsStore>() is null)
        {
            SingletonSlots.Current.Set<ISettingsStore>(this);
        }
    }

    /// <summary>The settings file's base name.</summary>
    public const string SaveName = "GameStorage";

    public override string FileName => SaveName;

    ISettingsRecord? ISettingsStore.SettingsRecord => SerializedObject as GameData;

    /// <summary>Sets a switch (adding or replacing) and raises <see cref="StorageEvent.Name.ChangeSettings"/>; nothing is saved.</summary>
    public void ChangeSetting(SettingType settingType, bool isOn)
    {
        Data.SettingData.settingInfos[settingType] = isOn;
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeSettings));
    }

    /// <summary>Stores both volumes as given and raises <see cref="StorageEvent.Name.ChangeSettings"/>; nothing is saved.</summary>
    public void ChangeVolume(float bgmVol, float sfxVol)
    {
        SettingData settings = Data.SettingData;
        settings.musicVolume = bgmVol;
        settings.soundVolume = sfxVol;
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeSettings));
    }

}
