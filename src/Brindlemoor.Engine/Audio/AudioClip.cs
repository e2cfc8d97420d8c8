namespace Brindlemoor.Engine.Audio;

/// <summary>A sound loaded once and played by any number of sources. Music clips stream from their file.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length, bool isStreamed)
    {
        Name = name;
        Path = path;
        Length = length;
        IsStreamed = isStreamed;
    }

    /// <summary>Content-relative name, "audio/click.wav".</summary>
    public string Name { get; }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; internal set; }

    /// <summary>Streamed from the file as it plays (music) rather than held in memory.</summary>
    public bool IsStreamed { get; }

    /// <summary>What the back end keeps for the clip.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
