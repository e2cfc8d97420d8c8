using Brindlemoor.Engine.Core;
using Brindlemoor.Platform;

namespace Brindlemoor.Storage;

/// <summary>The progress file ("PlayerStorage"), its record <see cref="PlayerData"/>, and the cloud copy of eight of its parts.</summary>
public sealed class PlayerStorage : RecordStorage<PlayerStorage, PlayerData>
{
    /// <summary>The progress file's base name.</summary>
    public const string SaveName = "PlayerStorage";

    public override string FileName => SaveName;

    private bool _uploading;
    private bool _uploadAgain;
    private List<Action<bool>> _waitingForNextUpload = [];

    /// <summary>True while an upload of the parts is on its way.</summary>
    public bool IsUploading => _uploading;

    /// <summary>
    /// The session check an upload made outside the cloud services (going to the background) waits for; it
    /// answers whether this device still holds the session. The cloud services set it at start-up.
    /// </summary>
    public Action<Action<bool>>? SessionCheck { get; set; }

    /// <summary>
    /// Uploads as <see cref="UploadToCloud"/> once <see cref="SessionCheck"/> answers that the session is this
    /// device's, so a device another one has taken over never overwrites the cloud copy; with no check set it
    /// uploads at once.
    /// </summary>
    public void UploadIfSessionValid(Action<bool>? onCompleted = null)
    {
        if (SessionCheck is not { } check)
        {
            UploadToCloud(onCompleted);
            return;
        }

        check(valid =>
        {
            if (valid)
            {
                UploadToCloud(onCompleted);
                return;
            }

            Debug.LogWarning("Cloud upload skipped: this device no longer holds the session.");
            onCompleted?.Invoke(false);
        });
    }

    /// <summary>
    /// Uploads the eight synchronised parts in one request; <paramref name="onCompleted"/> gets whether it
    /// succeeded. The values are those of this moment. A part that cannot be serialized throws to the caller.
    /// One upload is on its way at a time: a request made meanwhile runs once after it, and so does an
    /// upload when a part changed while the last one travelled, so the cloud always ends with the latest
    /// values. Each part uploaded is marked as matching the cloud at the revision the back end gave it.
    /// </summary>
    public void UploadToCloud(Action<bool>? onCompleted = null)
    {
        if (_uploading)
        {
            _uploadAgain = true;
            if (onCompleted is not null)
            {
                _waitingForNextUpload.Add(onCompleted);
            }

            return;
        }

        StartUpload(onCompleted is null ? [] : [onCompleted]);
    }

    /// <summary>
    /// Downloads the eight parts and, when at least one was found and every found one reads, lets each whose
    /// cloud copy is the later one replace its local part (see <see cref="CloudIsNewer"/>); a part changed here
    /// since its last upload is kept. When any found part cannot be read, nothing changes. <paramref name="onCompleted"/>
    /// gets true when the cloud copy was found and applied. Continues on the main thread; nothing is saved.
    /// </summary>
    public void DownloadFromCloud(Action<bool>? onCompleted = null) => _ = DownloadAsync(onCompleted);

    private async Task DownloadAsync(Action<bool>? onCompleted)
    {
        bool ok = false;
        try
        {
            CloudSaveHelper helper = CloudLink.Helper ?? throw new InvalidOperationException("the cloud services are not running");
            var keys = new HashSet<string>(Data.CloudParts().Select(p => p.Key), StringComparer.Ordinal);
            Dictionary<string, CloudItem> found = await helper.LoadPlayerDataAsync(keys).ConfigureAwait(true);
            ok = found.Count > 0 && TakeOverAll(found);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("Cloud download failed: " + e.Message);
        }

        try
        {
            onCompleted?.Invoke(ok);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Whether the cloud copy of a part is later than the local one. A cloud revision above the one the part
    /// last matched means another upload happened since (another device, whose session then took over):
    /// the cloud wins. Otherwise the cloud holds what this device last sent, and local changes since are
    /// newer. A back end without revisions (0) wins only over a part unchanged since it last met the cloud.
    /// </summary>
    private static bool CloudIsNewer(CloudSyncState marks, CloudObjectData part, CloudItem item) =>
        item.Revision > 0 ? item.Revision > marks.RevisionOf(part.Key) : !marks.HasChanged(part.Key, part.Value);

    private void StartUpload(List<Action<bool>> callbacks)
    {
        var sent = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (CloudObjectData part in Data.CloudParts())
        {
            sent[part.Key] = part.Value;
        }

        CloudSaveHelper? helper = CloudLink.Helper;
        if (helper is null)
        {
            Debug.LogWarning("Cloud upload skipped: the cloud services are not running.");
            Answer(callbacks, false);
            return;
        }

        CloudSyncState marks = Data.CloudSync;
        _uploading = true;

        // Both files are written first, with the records as they are sent: the cloud copy never runs ahead of
        // the disk, so a kill before the next save cannot bring back a charge (from the cloud) without the
        // purchase it paid for (in the settings file, which the cloud does not hold).
        SaveEveryFileThen(() =>
        {
            try
            {
                helper.SavePlayerPartsAsync(sent, revisions => FinishUpload(marks, sent, revisions, callbacks));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogException(e);
                FinishUpload(marks, sent, null, callbacks);
            }
        });
    }

    /// <summary>Starts saving every file that holds a record; <paramref name="then"/> runs once all have answered, however they did.</summary>
    private static void SaveEveryFileThen(Action then)
    {
        var storages = BaseUserStorage.ListAllStorage.Where(s => s.SerializedObject is not null).ToList();
        int remaining = storages.Count;
        if (remaining == 0)
        {
            then();
            return;
        }

        foreach (BaseUserStorage storage in storages)
        {
            storage.Save(_ =>
            {
                if (--remaining == 0)
                {
                    then();
                }
            });
        }
    }

    private void FinishUpload(CloudSyncState marks, Dictionary<string, string> sent, IReadOnlyDictionary<string, long>? revisions, List<Action<bool>> callbacks)
    {
        _uploading = false;
        bool ok = revisions is { Count: > 0 };
        if (ok)
        {
            foreach (KeyValuePair<string, string> entry in sent)
            {
                if (revisions!.TryGetValue(entry.Key, out long revision))
                {
                    marks.MarkSynced(entry.Key, entry.Value, revision);
                }
            }
        }

        Answer(callbacks, ok);
        bool changedMeanwhile = ok && ReferenceEquals(marks, Data.CloudSync) && ChangedSince(marks);
        if (!_uploadAgain && !changedMeanwhile)
        {
            return;
        }

        _uploadAgain = false;
        List<Action<bool>> next = _waitingForNextUpload;
        _waitingForNextUpload = [];
        try
        {
            StartUpload(next);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogException(e);
            Answer(next, false);
        }
    }

    // Whether any part's text no longer matches what it last matched in the cloud; each written into one
    // kept buffer rather than made as text.
    private bool ChangedSince(CloudSyncState marks)
    {
        foreach (CloudObjectData part in Data.CloudParts())
        {
            if (marks.HasChanged(part.Key, part.ValueBytes(_scratch)))
            {
                return true;
            }
        }

        return false;
    }

    private readonly MemoryStream _scratch = new();

    private static void Answer(List<Action<bool>> callbacks, bool ok)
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

    private bool TakeOverAll(Dictionary<string, CloudItem> found)
    {
        CloudSyncState marks = Data.CloudSync;
        var downloaded = new List<(CloudObjectData Part, CloudObjectData Copy, long Revision)>();
        foreach (CloudObjectData part in Data.CloudParts())
        {
            if (!found.TryGetValue(part.Key, out CloudItem? item))
            {
                continue;
            }

            if (!CloudIsNewer(marks, part, item))
            {
                if (marks.HasChanged(part.Key, part.Value))
                {
                    Debug.Log($"Cloud download: {part.Key} changed here since the last upload; the local copy is kept and goes up next.");
                }

                continue;
            }

            CloudObjectData? copy = part.ReadDownloaded(item.GetAsString());
            if (copy is null)
            {
                Debug.LogError($"Cloud download not applied: {part.Key} cannot be read; the local records stay as they were.");
                return false;
            }

            downloaded.Add((part, copy, item.Revision));
        }

        foreach ((CloudObjectData part, CloudObjectData copy, long revision) in downloaded)
        {
            part.TakeOver(copy);
            marks.MarkSynced(part.Key, part.Value, revision);
        }

        // A loadout and an inventory from different copies must still agree: the loadout holds only what is owned.
        if (downloaded.Count > 0)
        {
            Data.CurrentEquipments.KeepOwned(Data.InventoryDatas);
        }

        return true;
    }
}
