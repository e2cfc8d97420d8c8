namespace Brindlemoor.Platform;

/// <summary>What the back end knows of a player file besides its bytes.</summary>
public sealed class CloudFileMetadata
{
    public CloudFileMetadata(string name, DateTime createdUtc, long size)
    {
        Name = name;
        CreatedUtc = createdUtc;
        Size = size;
    }

    public string Name { get; }

    /// <summary>When the file was first stored (an overwrite keeps it).</summary>
    public DateTime CreatedUtc { get; }

    public long Size { get; }
}
