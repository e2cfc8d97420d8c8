using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// The list of the pictures a launch draws first (the splash screen, the menu), one content path a line in a
/// small file that the launch before wrote, so that the next launch can decode them while its window opens.
/// <see cref="Seen"/> notes each picture as it is first drawn; <see cref="Keep"/> writes the list once, when it
/// differs from the one read. A missing or broken file is an empty list.
/// </summary>
public sealed class FirstPictures
{
    /// <summary>At most this many pictures are listed.</summary>
    public const int Limit = 64;

    private readonly string? _file;
    private readonly List<string> _drawn = [];
    private bool _kept;

    /// <summary>The list of <paramref name="file"/> (null: nothing is read or written).</summary>
    public FirstPictures(string? file)
    {
        _file = file;
        Listed = Read(file);
    }

    /// <summary>The pictures the launch before drew first, in order.</summary>
    public IReadOnlyList<string> Listed { get; }

    /// <summary>The pictures this launch drew first so far, in order.</summary>
    public IReadOnlyList<string> Drawn => _drawn;

    /// <summary>The names of a list file: blank lines and repeats left out, at most <see cref="Limit"/>.</summary>
    public static IReadOnlyList<string> Read(string? file)
    {
        if (file is null || !File.Exists(file))
        {
            return [];
        }

        try
        {
            return [.. File.ReadLines(file).Select(l => l.Trim()).Where(l => l.Length > 0).Distinct(StringComparer.Ordinal).Take(Limit)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The list of first pictures could not be read ({e.Message}); they load when drawn.");
            return [];
        }
    }

    /// <summary>A picture was drawn for the first time.</summary>
    public void Seen(string name)
    {
        if (!_kept && _drawn.Count < Limit && !_drawn.Contains(name, StringComparer.Ordinal))
        {
            _drawn.Add(name);
        }
    }

    /// <summary>Ends the listing: writes the pictures drawn so far (through a twin file) unless they are the list read.</summary>
    public void Keep()
    {
        if (_kept)
        {
            return;
        }

        _kept = true;
        if (_file is null || _drawn.SequenceEqual(Listed, StringComparer.Ordinal))
        {
            return;
        }

        try
        {
            string? folder = Path.GetDirectoryName(_file);
            if (!string.IsNullOrEmpty(folder))
            {
                FileStore.CreateFolder(folder);
            }

            string twin = _file + ".tmp";
            // The list names what the player has seen; like every file of the game it is its owner's only.
            FileStore.WriteAllBytes(twin, System.Text.Encoding.UTF8.GetBytes(string.Concat(_drawn.Select(n => n + Environment.NewLine))));
            File.Move(twin, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The list of first pictures could not be written ({e.Message}).");
        }
    }
}
