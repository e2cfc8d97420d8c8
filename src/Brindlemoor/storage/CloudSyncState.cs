using System.Buffers;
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
    public bool HasChanged(string key, string text)
    {
        if (!syncedDigests.TryGetValue(key, out string? digest))
        {
            return true;
        }

        Span<char> hex = stackalloc char[DigestLength];
        return !digest.AsSpan().SequenceEqual(Digest(text, hex));
    }

    /// <summary>As <see cref="HasChanged(string, string)"/>, for the text's UTF-8.</summary>
    public bool HasChanged(string key, ReadOnlySpan<byte> utf8)
    {
        if (!syncedDigests.TryGetValue(key, out string? digest))
        {
            return true;
        }

        Span<char> hex = stackalloc char[DigestLength];
        return !digest.AsSpan().SequenceEqual(Digest(utf8, hex));
    }

    public void MarkSynced(string key, string text, long revision)
    {
        // The digest kept is made again only when it changes.
        Span<char> hex = stackalloc char[DigestLength];
        ReadOnlySpan<char> digest = Digest(text, hex);
        if (!syncedDigests.TryGetValue(key, out string? kept) || !kept.AsSpan().SequenceEqual(digest))
        {
            syncedDigests[key] = digest.ToString();
        }

        syncedRevisions[key] = revision;
    }

    // SHA-256 of the text's UTF-8, in upper-case hex.
    private const int DigestLength = 2 * 32;

    private static ReadOnlySpan<char> Digest(string text, Span<char> hex)
    {
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, utf8);
            return Digest(utf8.AsSpan(0, length), hex);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    private static ReadOnlySpan<char> Digest(ReadOnlySpan<byte> utf8, Span<char> hex)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(utf8, hash);
        Convert.TryToHexString(hash, hex, out int written);
        return hex[..written];
    }
}
