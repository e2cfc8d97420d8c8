using System.Text.Json;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// One save file and its record: loaded once at boot (defaults on a first start or an unreadable file),
/// saved through a ".tmp" twin that then replaces the ".dat" file.
/// </summary>
public abstract class BaseUserStorage
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private string _pathFile = string.Empty;
#pragma warning disable SA1401, IDE1006 // names the storages share
    protected string pathFileTmp = string.Empty;
#pragma warning restore SA1401, IDE1006

    /// <summary>Raised when the storage holds a usable record after <see cref="Load"/>.</summary>
    public event Action? OnLoadCompleted;

    /// <summary>Raised after a save has replaced the file.</summary>
    public event Action? OnSaveCompleted;

    public event Action<string>? OnLoadFailed;

    public event Action<string>? OnSaveFailed;

    /// <summary>Every storage, in load and save order.</summary>
    public static IReadOnlyList<BaseUserStorage> ListAllStorage =>
        EngineContext.Current.GetService(() => new StorageList([GameStorage.Instance, PlayerStorage.Instance])).Storages;

    /// <summary>The persistent data folder followed by "/urst".</summary>
    public static string FOLDER_STORAGE => Application.PersistentDataPath + "/urst";

    public abstract string FileName { get; }

    public abstract StorageData? SerializedObject { get; }

    public string PathFile
    {
        get
        {
            _pathFile = FOLDER_STORAGE + "/" + FileName + ".dat";
            pathFileTmp = FOLDER_STORAGE + "/" + FileName + ".tmp";
            return _pathFile;
        }
    }

    public abstract void InitData();

    public abstract void OnLoadDataBytes(byte[]? bytes);

    public abstract void OnLoadDataCompleted();

    /// <summary>Reads the file into the record; raises <see cref="OnLoadCompleted"/> on every path.</summary>
    public virtual void Load()
    {
        string path = PathFile;
        if (SerializedObject is not null)
        {
            // Already loaded: the boot still waits for this event after each load.
            RaiseLoadCompleted();
            return;
        }

        string? file = File.Exists(path) ? path : File.Exists(pathFileTmp) ? pathFileTmp : null;
        if (file is null)
        {
            InitData();
            Save();
            OnLoadDataCompleted();
            return;
        }

        try
        {
            OnLoadDataBytes(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            OnLoadFailed?.Invoke(e.Message);
            Debug.LogWarning($"{FileName}: the save file cannot be read ({e.Message}); starting from defaults.");
            OnLoadDataBytes(null);
        }
    }

    /// <summary>Writes the record through the twin file.</summary>
    public virtual void Save()
    {
        try
        {
            string path = PathFile;
            Directory.CreateDirectory(FOLDER_STORAGE);
            StorageData? record = SerializedObject;
            if (record is null)
            {
                return;
            }

            File.WriteAllBytes(pathFileTmp, JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), Json));
            File.Move(pathFileTmp, path, overwrite: true);
            OnSaveCompleted?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"{FileName}: saving failed: {e.Message}");
            OnSaveFailed?.Invoke(e.Message);
        }
    }

    public virtual void ClearData()
    {
        InitData();
        Save();
    }

    protected static T? Deserialize<T>(byte[]? bytes)
        where T : StorageData => bytes is null || bytes.Length == 0 ? null : JsonSerializer.Deserialize<T>(bytes, Json);

    protected void RaiseLoadCompleted() => OnLoadCompleted?.Invoke();

    private sealed record StorageList(IReadOnlyList<BaseUserStorage> Storages);
}
