using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>The settings file ("GameStorage") and its record <see cref="GameData"/>.</summary>
public sealed class GameStorage : SingletonStorage<GameStorage>
{
    private GameData? _data;

    public override string FileName => "GameStorage";

    public override StorageData? SerializedObject => _data;

    /// <summary>The record. Read before the boot has loaded the file, it logs "???" and builds defaults in place.</summary>
    public GameData Data
    {
        get
        {
            if (_data is null)
            {
                Debug.LogError("???");
                InitData();
            }

            return _data!;
        }

        set => _data = value;
    }

    protected override Type RecordType => typeof(GameData);

    public override void InitData()
    {
        _data ??= new GameData();
        _data.ResetToDefaultValue();
    }

    public override void OnLoadDataCompleted()
    {
        if (_data is null)
        {
            InitData();
        }

        _data!.ProcessDataOnLoadCompleted();
        RaiseLoadCompleted();
    }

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

    protected override void SetRecord(StorageData? record) => _data = (GameData?)record;
}
