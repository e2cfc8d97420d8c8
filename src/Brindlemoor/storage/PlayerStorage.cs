using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;

namespace Brindlemoor.Storage;

/// <summary>The progress file, "PlayerStorage", whose parts are also kept in the cloud.</summary>
public sealed class PlayerStorage : SingletonStorage<PlayerStorage>
{
    private PlayerData? _data;

    public override string FileName => "PlayerStorage";

    public override StorageData? SerializedObject => _data;

    public PlayerData Data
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
        _data ??= new PlayerData();
        _data.ResetToDefaultValue();
    }

    public override void OnLoadDataBytes(byte[]? bytes)
    {
        _data = Deserialize<PlayerData>(bytes);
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

    /// <summary>Fetches the cloud copy of the progress parts; <paramref name="onCompleted"/> gets whether it worked, on the main thread.</summary>
    public void DownloadFromCloud(Action<bool>? onCompleted)
    {
        CloudSaveHelper? helper = CloudServices.Instance?.cloudSaveHelper;
        if (helper is null)
        {
            onCompleted?.Invoke(false);
            return;
        }

        MainThreadDispatcher dispatcher = EngineContext.Current.Dispatcher;
        _ = helper.LoadPlayerDataAsync([]).ContinueWith(
            task => dispatcher.Post(() => onCompleted?.Invoke(task.IsCompletedSuccessfully)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
