using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>The settings file, "GameStorage".</summary>
public sealed class GameStorage : SingletonStorage<GameStorage>
{
    private GameData? _data;

    public override string FileName => "GameStorage";

    public override StorageData? SerializedObject => _data;

    /// <summary>The record; read before the load, it logs "???" and builds defaults.</summary>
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

    public override void InitData()
    {
        _data ??= new GameData();
        _data.ResetToDefaultValue();
    }

    public override void OnLoadDataBytes(byte[]? bytes)
    {
        _data = Deserialize<GameData>(bytes);
        OnLoadDataCompleted();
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
}
