using Brindlemoor.Engine.Core;
using Brindlemoor.Platform;

namespace Brindlemoor.Storage;

/// <summary>The progress file ("PlayerStorage"), its record <see cref="PlayerData"/>, and the cloud copy of eight of its parts.</summary>
public sealed class PlayerStorage : RecordStorage<PlayerStorage, PlayerData>
{
    public override string FileName => "PlayerStorage";

    /// <summary>
    /// Uploads the eight synchronised parts in one request; <paramref name="onCompleted"/> gets whether it
    /// succeeded. The values are those of this moment. A part that cannot be serialized throws to the caller.
    /// </summary>
    public void UploadToCloud(Action<bool>? onCompleted = null)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (CloudObjectData part in Data.CloudParts())
        {
            map[part.Key] = part.Value;
        }

        CloudSaveHelper? helper = CloudLink.Helper;
        if (helper is null)
        {
            Debug.LogWarning("Cloud upload skipped: the cloud services are not running.");
            onCompleted?.Invoke(false);
            return;
        }

        try
        {
            helper.SavePlayerDataAsync(map, ok => onCompleted?.Invoke(ok));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogException(e);
            onCompleted?.Invoke(false);
        }
    }

    /// <summary>
    /// Downloads the eight parts and, when at least one was found and every found one reads, lets each replace
    /// its local part; when any found part cannot be read, nothing changes. <paramref name="onCompleted"/> gets
    /// true when parts were taken over. Continues on the main thread; nothing is saved.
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

    private bool TakeOverAll(Dictionary<string, CloudItem> found)
    {
        var downloaded = new List<(CloudObjectData Part, CloudObjectData Copy)>();
        foreach (CloudObjectData part in Data.CloudParts())
        {
            if (!found.TryGetValue(part.Key, out CloudItem? item))
            {
                continue;
            }

            CloudObjectData? copy = part.ReadDownloaded(item.GetAsString());
            if (copy is null)
            {
                Debug.LogError($"Cloud download not applied: {part.Key} cannot be read; the local records stay as they were.");
                return false;
            }

            downloaded.Add((part, copy));
        }

        foreach ((CloudObjectData part, CloudObjectData copy) in downloaded)
        {
            part.TakeOver(copy);
        }

        return true;
    }
}
