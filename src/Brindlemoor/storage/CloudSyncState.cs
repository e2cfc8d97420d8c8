using System.Security.Cryptography;
using System.Text;

namespace Brindlemoor.Storage;

/// <summary>
/// What the progress file knows of its cloud copy: for each synchronised part, a digest of the text last
/// uploaded or taken over, and the cloud revision of that text. A part whose text no longer matches its
/// digest has changed since it last met the cloud. It also keeps who the player is in the cloud.
/// </summary>
public sealed class CloudSyncState
{
    public Dictionary<string, string> syncedDigests = new(StringComparer.Ordinal);
    public Dictionary<string, long> syncedRevisions = new(StringComparer.Ordinal);

    /// <summary>The cloud player this file belongs to (empty before the first sign-in), so a cloud database made again signs in as the same player.</summary>
    public string playerId = string.Empty;

    /// <summary>That player's name as last known, given back to a cloud database made again.</summary>
    public string playerName = string.Empty;

    /// <summary>The cloud revision the part last matched; 0 when it never met the cloud.</summary>
    public long RevisionOf(string key) => syncedRevisions.GetValueOrDefault(key);

    /// <summary>Whether <paramref name="text"/> differs from what the part last matched in the cloud (always true before it ever did).</summary>
    public bool HasChanged(string key, string text) =>
        !syncedDigests.TryGetValue(key, out string? digest) || digest != Digest(text);

    public void MarkSynced(string key, string text, long revision)
    {
        syncedDigests[key] = Digest(text);
        syncedRevisions[key] = revision;
    }

    private static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
