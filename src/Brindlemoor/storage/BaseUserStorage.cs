using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Storage;

/// <summary>
/// One save file and its record. The file lives in the data folder's "urst" folder as F.dat and is always
/// written through its twin F.tmp, in the form of <see cref="SaveFileFormat"/>. The record is serialized on
/// the main thread; the worker encrypts and writes.
/// A save asked for while one is running runs once more when it ends. Completions arrive on the main thread.
/// A save that fails keeps the record in memory and leaves no half-written file; the next save writes it
/// whole again, and until one succeeds <see cref="LastSaveProblem"/> says why it could not be written.
/// </summary>
public abstract class BaseUserStorage
{
    public const string FolderName = "urst";
    public const string BackupSuffix = ".bak";

    protected string pathFileTmp = string.Empty;

    private int _isSaving;
    private bool _savePending;
    private List<Action<bool>>? _waitingForNextSave;

    protected BaseUserStorage()
    {
        if (EngineContext.HasCurrent)
        {
            EngineContext.Current.Application.QuitBlockers.Add(() => HasPendingSave);
        }
    }

    /// <summary>Raised on the main thread after a save has replaced the file.</summary>
    public event Action? OnSaveCompleted;

    /// <summary>Raised when the storage holds a usable record after <see cref="Load"/>, on every path.</summary>
    public event Action? OnLoadCompleted;

    /// <summary>Raised on the main thread with the error's message when a save fails.</summary>
    public event Action<string>? OnSaveFailed;

    /// <summary>Raised with the error's message for each file that cannot be read.</summary>
    public event Action<string>? OnLoadFailed;

    /// <summary>Every storage of the running game, in load and save order: the settings file, then the progress file.</summary>
    public static IReadOnlyList<BaseUserStorage> ListAllStorage =>
        EngineContext.Current.GetService(() => new StorageList([GameStorage.Instance, PlayerStorage.Instance])).Storages;

    /// <summary>The persistent data folder followed by "/urst".</summary>
    public static string FOLDER_STORAGE => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>The key-derivation password, a setting of the build.</summary>
    public static string encodePassword => SaveFileSecrets.Password;

    /// <summary>The file's base name.</summary>
    public abstract string FileName { get; }

    /// <summary>The record held, or null before a load.</summary>
    public abstract StorageData? SerializedObject { get; }

    public string CloudFileName => FileName + ".txt";

    /// <summary>The ".dat" path; reading it also stores the twin's path in <see cref="pathFileTmp"/>.</summary>
    public string PathFile
    {
        get
        {
            string folder = FOLDER_STORAGE;
            pathFileTmp = Path.Combine(folder, FileName + ".tmp");
            return Path.Combine(folder, FileName + ".dat");
        }
    }

    /// <summary>True while the boot's early read of the ".dat" file still runs on its worker thread (see <see cref="ReadRecordFile"/>).</summary>
    public bool IsReadingEarly => EngineContext.HasCurrent && EngineContext.Current.EarlyLoads.IsRunning<StorageData>(PathFile);

    /// <summary>Why the last save failed; null when it succeeded (or none has run).</summary>
    public SaveProblem? LastSaveProblem { get; private set; }

    /// <summary>True while the record holds progress that the last save could not write.</summary>
    public bool HasUnsavedProgress => LastSaveProblem is not null;

    /// <summary>True while a save of this storage runs.</summary>
    public bool IsSaving => Volatile.Read(ref _isSaving) != 0;

    /// <summary>True while a save runs or another is waiting to run after it.</summary>
    public bool HasPendingSave => IsSaving || _savePending;

    /// <summary>The record's type: a file holding another kind is unreadable.</summary>
    protected virtual Type RecordType => typeof(StorageData);

    /// <summary>Makes the record hold defaults (in place when one exists).</summary>
    public abstract void InitData();

    /// <summary>Finishes a load: defaults when there is no record, the record's repair, then <see cref="OnLoadCompleted"/>.</summary>
    public abstract void OnLoadDataCompleted();

    /// <summary>Reads decrypted bytes in the binary form into the record (none for empty bytes), then finishes the load.</summary>
    public virtual void OnLoadDataBytes(byte[]? bytes) => OnLoadDataBytes(bytes, DataFormat.Binary);

    /// <summary>Reads decrypted bytes in <paramref name="format"/> into the record (none for empty bytes), then finishes the load.</summary>
    public virtual void OnLoadDataBytes(byte[]? bytes, DataFormat format)
    {
        SetRecord(bytes is null || bytes.Length == 0 ? null : Decode(bytes, format));
        OnLoadDataCompleted();
    }

    /// <summary>
    /// Reads the file into the record and always ends with <see cref="OnLoadCompleted"/>: a record already
    /// held is kept; with no file, defaults are saved at once; the ".dat" file is tried, then the ".tmp" twin;
    /// a file that cannot be read is copied beside it with ".bak" added (numbered when an older backup is
    /// there, see <see cref="FileStore.FreeBackupName"/>) before anything can overwrite it,
    /// and when neither reads the record starts from defaults.
    /// </summary>
    public virtual void Load()
    {
        string path = PathFile;
        if (SerializedObject is not null)
        {
            RaiseLoadCompleted();
            return;
        }

        var candidates = new List<string>(2);
        if (FileStore.Exists(path))
        {
            candidates.Add(path);
        }

        if (FileStore.Exists(pathFileTmp))
        {
            candidates.Add(pathFileTmp);
        }

        if (candidates.Count == 0)
        {
            InitData();
            Save();
            OnLoadDataCompleted();
            return;
        }

        foreach (string candidate in candidates)
        {
            StorageData? record;
            try
            {
                record = ReadFile(candidate);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                KeepBackup(candidate, e);
                RaiseLoadFailed(e.Message);
                continue;
            }

            if (candidate == pathFileTmp)
            {
                PromoteTwin(path);
            }

            SetRecord(record);
            OnLoadDataCompleted();
            return;
        }

        OnLoadDataBytes(null, DataFormat.Binary);
    }

    /// <summary>Starts writing the current record and returns at once.</summary>
    public virtual void Save() => Save(null);

    /// <summary>Resets the record to defaults and saves.</summary>
    public virtual void ClearData()
    {
        InitData();
        Save();
    }

    /// <summary>
    /// Starts a save; <paramref name="done"/> runs on the main thread with the outcome of the save that holds
    /// the record as it is now (the running one's successor when a save is already running).
    /// </summary>
    internal void Save(Action<bool>? done)
    {
        try
        {
            FileStore.CreateFolder(Application.PersistentDataPath);
            FileStore.CreateFolder(FOLDER_STORAGE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e);
            done?.Invoke(false);
            return;
        }

        if (HasPendingSave)
        {
            _savePending = true;
            if (done is not null)
            {
                (_waitingForNextSave ??= []).Add(done);
            }

            return;
        }

        StartSave(done is null ? null : [done]);
    }

    /// <summary>Replaces the record with a loaded one (already checked to be of <see cref="RecordType"/>), or with none.</summary>
    protected virtual void SetRecord(StorageData? record) =>
        throw new NotSupportedException($"{FileName} does not take loaded records.");

    protected void RaiseLoadCompleted() => OnLoadCompleted?.Invoke();

    /// <summary>
    /// Reads, checks and decrypts a save file and reads the record it holds, of whatever kind; throws when the
    /// file cannot be used. Touches nothing else, so the boot may read its two files early on worker threads
    /// (<see cref="EarlyLoads"/>, named by the file's path).
    /// </summary>
    public static StorageData? ReadRecordFile(string path)
    {
        byte[] plain = SaveFileFormat.DecryptFile(FileStore.ReadAllBytes(path));
        return DataSerializer.Deserialize<StorageData>(plain.AsMemory(SaveFileFormat.PlainHeader.Length), DataFormat.Binary);
    }

    private StorageData Decode(byte[] body, DataFormat format) => Checked(DataSerializer.Deserialize<StorageData>(body, format));

    private StorageData Checked(StorageData? record)
    {
        if (record is null || record.GetType() != RecordType)
        {
            throw new InvalidDataException($"The file holds {record?.GetType().Name ?? "nothing"}, not {RecordType.Name}.");
        }

        return record;
    }

    private StorageData ReadFile(string path) => Checked(EngineContext.HasCurrent
        ? EngineContext.Current.EarlyLoads.Take(path, () => ReadRecordFile(path))
        : ReadRecordFile(path));

    /// <summary>
    /// The twin was read because the ".dat" is missing or unreadable (already kept as a backup): a save was
    /// stopped before its rename. The twin becomes the ".dat" now, so that the next save, which rewrites the
    /// twin, never truncates the only good copy.
    /// </summary>
    private void PromoteTwin(string path)
    {
        try
        {
            FileStore.Replace(pathFileTmp, path);
            Debug.LogWarning($"{FileName}: the last save stopped before it was complete; {Path.GetFileName(pathFileTmp)} was read and is now {Path.GetFileName(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save tries the same rename before it writes anything.
            Debug.LogError($"{FileName}: {Path.GetFileName(pathFileTmp)} was read but could not become {Path.GetFileName(path)} ({e.Message}).");
        }
    }

    private void KeepBackup(string path, Exception error)
    {
        string backup = FileStore.FreeBackupName(path);
        try
        {
            FileStore.Copy(path, backup);
            Debug.LogError($"{FileName}: {Path.GetFileName(path)} cannot be read ({error.Message}); kept as {Path.GetFileName(backup)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{FileName}: {Path.GetFileName(path)} cannot be read ({error.Message}), and no backup could be made ({e.Message}).");
        }
    }

    private void RaiseLoadFailed(string message)
    {
        try
        {
            OnLoadFailed?.Invoke(message);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void StartSave(List<Action<bool>>? callbacks)
    {
        string path = PathFile;
        string tmp = pathFileTmp;
        Volatile.Write(ref _isSaving, 1);
        byte[] plaintext;
        try
        {
            StorageData record = SerializedObject ?? throw new InvalidOperationException($"{FileName} holds no record to save.");
            plaintext = SaveFileFormat.EncodePlaintext(record);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FinishSave(e, callbacks);
            return;
        }

        WorkerTask.Run(
            () =>
            {
                // A twin with no ".dat" beside it may be the only copy: it becomes the ".dat" before it is rewritten.
                if (!FileStore.Exists(path) && FileStore.Exists(tmp))
                {
                    FileStore.Replace(tmp, path);
                }

                FileStore.WriteAllBytes(tmp, SaveFileFormat.EncryptFile(plaintext));
                FileStore.Replace(tmp, path);
            },
            () => FinishSave(null, callbacks),
            e => FinishSave(e, callbacks));
    }

    private void FinishSave(Exception? error, List<Action<bool>>? callbacks)
    {
        Volatile.Write(ref _isSaving, 0);
        bool ok = error is null;
        if (ok)
        {
            LastSaveProblem = null;
            try
            {
                OnSaveCompleted?.Invoke();
            }
            catch (Exception e)
            {
                ReportSaveFailure(e);
            }
        }
        else
        {
            ReportSaveFailure(error!);
        }

        if (callbacks is not null)
        {
            foreach (Action<bool> callback in callbacks)
            {
                try
                {
                    callback(ok);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        if (_savePending)
        {
            _savePending = false;
            List<Action<bool>>? next = _waitingForNextSave;
            _waitingForNextSave = null;
            StartSave(next);
        }
    }

    private void ReportSaveFailure(Exception error)
    {
        LastSaveProblem = SaveProblems.Classify(error);
        Debug.LogError($"{FileName}: saving failed ({LastSaveProblem}): {error}");
        if (EngineContext.HasCurrent && EngineContext.Current.Application.IsQuitting)
        {
            Debug.LogError($"{FileName}: quitting with unsaved progress; the last save could not be written ({LastSaveProblem}: {error.Message}).");
        }

        try
        {
            OnSaveFailed?.Invoke(error.Message);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private sealed class StorageList
    {
        public StorageList(IReadOnlyList<BaseUserStorage> storages) => Storages = storages;

        public IReadOnlyList<BaseUserStorage> Storages { get; }
    }
}
