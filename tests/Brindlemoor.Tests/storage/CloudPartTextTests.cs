/*
 * Checks that a cloud part yields the same JSON as text, as bytes in a reused stream and from the
 * serializer directly, and that the sync marks tell a changed part by a digest of that JSON. Both
 * tests start a game and take their parts from a sample player record. One scratch stream serves
 * many calls, so each result is used up before the next one is written.
 */
using System.Security.Cryptography;
using System.Text;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Storage;

public sealed class CloudPartTextTests
{
    [Fact]
    public void EachPartWritesTheSameTextThroughTheKeptBufferAsThroughItsOwnBytes()
    {
        using HeadlessDriver game = FreshGame.Start();
        CloudObjectData[] parts = RecordSamples.FullPlayerData().CloudParts();
        using var scratch = new MemoryStream();

        // Longest first, so that a shorter part written after a longer one shows any leftover of it.
        foreach (CloudObjectData part in parts.OrderByDescending(p => p.Value.Length))
        {
            byte[] expected = DataSerializer.Serialize(part, part.GetType(), DataFormat.Json);
            Assert.Equal(Encoding.UTF8.GetString(expected), part.Value);
            // ToArray copies the bytes out before the next part reuses the stream.
            Assert.Equal(expected, part.ValueBytes(scratch).ToArray());
        }
    }

    [Fact]
    public void ADigestKeptFromTheTextMatchesTheSameTextAndItsBytesUntilThePartChanges()
    {
        using HeadlessDriver game = FreshGame.Start();
        ResourceData part = RecordSamples.FullPlayerData().ResourceDatas;
        var marks = new CloudSyncState();
        using var scratch = new MemoryStream();
        string text = part.Value;
        // Nothing is marked yet, and a key without a digest counts as changed.
        Assert.True(marks.HasChanged(part.Key, text));
        Assert.True(marks.HasChanged(part.Key, part.ValueBytes(scratch)));

        marks.MarkSynced(part.Key, text, 7);
        // The digest is upper-case hex of SHA-256 over the UTF-8 text, so text and bytes can be
        // held against the same mark.
        Assert.Equal(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))), marks.syncedDigests[part.Key]);
        Assert.Equal(7, marks.RevisionOf(part.Key));
        Assert.False(marks.HasChanged(part.Key, text));
        Assert.False(marks.HasChanged(part.Key, part.ValueBytes(scratch)));

        part.Gold++;
        Assert.True(marks.HasChanged(part.Key, part.Value));
        Assert.True(marks.HasChanged(part.Key, part.ValueBytes(scratch)));

        // Marked again with the new text, the kept digest follows it.
        marks.MarkSynced(part.Key, part.Value, 8);
        Assert.False(marks.HasChanged(part.Key, part.ValueBytes(scratch)));
        Assert.True(marks.HasChanged(part.Key, text));
    }
}
