using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// Loads both save files at boot (the settings file first, the progress file once the first has reported
/// its load), applies the cloud copy, and saves both when the app goes to the background (outside
/// "SplashScene", followed by a cloud upload while this device holds the session) and when it quits;
/// quitting waits for both saves. A save or load that fails is told to the player once (<see cref="ISaveProblemNotice"/>);
/// a save that fails as the game quits keeps its notice on screen for a moment before the window closes.
/// </summary>
public sealed class StorageManager : SingletonPersistance<StorageManager>
{
    /// <summary>True once both files are loaded at boot.</summary>
    public bool isLoadLocalCompleted;

    private readonly SaveProblemWatch _problems = new();
    private bool _inBackground;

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
        SceneObject.Context.Application.QuitHolds.Add(() => _problems.HoldsQuit);
        foreach (BaseUserStorage storage in BaseUserStorage.ListAllStorage)
        {
            _problems.Watch(storage);
            bool loaded = false;
            storage.OnLoadCompleted += () => loaded = true;

            // Frames go on while the boot's worker still reads the file.
            while (storage.IsReadingEarly)
            {
                yield return null;
            }

            // A load that reports at once (the file was read early) goes on in the same frame.
            storage.Load();
            if (!loaded)
            {
                yield return new WaitUntil(() => loaded);
            }

            Debug.Log($"Storage: {storage.FileName} loaded");
        }

        isLoadLocalCompleted = true;
        onCompleted?.Invoke();
    }

    /// <summary>Waits for the local load, then for the cloud download, whatever its outcome.</summary>
    public IEnumerator DownloadPlayerStorageFromCloud()
    {
        if (!isLoadLocalCompleted)
        {
            yield return new WaitUntil(() => isLoadLocalCompleted);
        }

        bool completed = false;
        bool applied = false;
        PlayerStorage.Instance.DownloadFromCloud(ok =>
        {
            applied = ok;
            completed = true;
        });
        if (!completed)
        {
            yield return new WaitUntil(() => completed);
        }

        Debug.Log(applied ? "Storage: cloud copy applied" : "Storage: no cloud copy; local records kept");
    }

    /// <summary>
    /// Saves every storage in order. <paramref name="onFinish"/>, when given, runs once on the main thread
    /// after both have written the records as they are now.
    /// </summary>
    public void SaveData(Action? onFinish)
    {
        IReadOnlyList<BaseUserStorage> storages = BaseUserStorage.ListAllStorage;
        int remaining = storages.Count;
        foreach (BaseUserStorage storage in storages)
        {
            storage.Save(ok =>
            {
                if (ok && --remaining == 0)
                {
                    onFinish?.Invoke();
                }
            });
        }
    }

    /// <summary>Resets and saves every storage. For tools.</summary>
    public void ClearData()
    {
        foreach (BaseUserStorage storage in BaseUserStorage.ListAllStorage)
        {
            storage.ClearData();
        }

        SaveData(null);
    }

    /// <summary>Replaces the settings with defaults; nothing is raised or saved.</summary>
    public void ResetSetting() => GameStorage.Instance.Data.SettingData = new SettingData();

    /// <summary>Raises one <see cref="StorageEvent"/> of each name, in order.</summary>
    public void TriggerChangeStorageEvent()
    {
        foreach (StorageEvent.Name name in Enum.GetValues<StorageEvent.Name>())
        {
            EventManager.TriggerEvent(new StorageEvent(name));
        }
    }

    public void TestUpload() => PlayerStorage.Instance.UploadToCloud();

    public void TestDownload() => PlayerStorage.Instance.DownloadFromCloud();

    protected override void Update() => _problems.TellWaitingProblems();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            GoToBackground();
        }
        else
        {
            _inBackground = false;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            GoToBackground();
        }
        else
        {
            _inBackground = false;
        }
    }

    /// <summary>Saves every storage that holds a record (a quit during the boot leaves unread files alone).</summary>
    protected override void OnApplicationQuit()
    {
        foreach (BaseUserStorage storage in BaseUserStorage.ListAllStorage)
        {
            if (storage.SerializedObject is not null)
            {
                storage.Save();
            }
        }
    }

    /// <summary>Losing focus and pausing arrive together on the desktop: one background save for both.</summary>
    private void GoToBackground()
    {
        if (_inBackground)
        {
            return;
        }

        _inBackground = true;
        if (!isLoadLocalCompleted || GameManager.Instance is null || SceneObject.Context.Scenes.ActiveSceneName == GameManager.SplashScreenName)
        {
            return;
        }

        SaveData(null);
        PlayerStorage.Instance.UploadIfSessionValid();
    }
}
