using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// Loads both save files at boot (the settings file first, the progress file after it has reported its
/// load), applies the cloud copy of the records, and saves both when the app goes to the background
/// outside the splash scene or quits.
/// </summary>
public sealed class StorageManager : SingletonPersistance<StorageManager>
{
#pragma warning disable SA1401, IDE1006 // read by the boot under this name
    public bool isLoadLocalCompleted;
#pragma warning restore SA1401, IDE1006

    public PlayerData PlayerData
    {
        get => PlayerStorage.Instance.Data;
        set => PlayerStorage.Instance.Data = value;
    }

    public GameData StorageData
    {
        get => GameStorage.Instance.Data;
        set => GameStorage.Instance.Data = value;
    }

    /// <summary>Loads every storage in order, each after the previous one has reported its load.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        isLoadLocalCompleted = false;
        foreach (BaseUserStorage storage in BaseUserStorage.ListAllStorage)
        {
            bool loaded = false;
            storage.OnLoadCompleted += () => loaded = true;
            storage.Load();
            yield return new WaitUntil(() => loaded);
            Debug.Log($"Storage: {storage.FileName} loaded");
        }

        isLoadLocalCompleted = true;
        onCompleted?.Invoke();
    }

    /// <summary>Waits for the local load, then the cloud download, whatever its outcome.</summary>
    public IEnumerator DownloadPlayerStorageFromCloud()
    {
        yield return new WaitUntil(() => isLoadLocalCompleted);
        bool completed = false;
        bool succeeded = false;
        PlayerStorage.Instance.DownloadFromCloud(ok =>
        {
            succeeded = ok;
            completed = true;
        });
        yield return new WaitUntil(() => completed);
        Debug.Log(succeeded ? "Storage: cloud copy applied" : "Storage: no cloud copy (offline); local records kept");
    }

    /// <summary>Saves every storage in order.</summary>
    public void SaveData(Action? onFinish)
    {
        foreach (BaseUserStorage storage in BaseUserStorage.ListAllStorage)
        {
            storage.Save();
        }

        onFinish?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && isLoadLocalCompleted && GameManager.Instance is not null
            && SceneObject.Context.Scenes.ActiveSceneName != GameManager.SplashScreenName)
        {
            SaveData(null);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (isLoadLocalCompleted)
        {
            SaveData(null);
        }
    }
}
