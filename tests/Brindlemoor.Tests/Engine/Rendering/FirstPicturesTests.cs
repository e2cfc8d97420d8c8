/*
 * Checks the list of pictures a launch draws first, which is written to a text file and read back
 * by the next launch. An instance reads its file when made, gathers names through Seen and writes
 * them with Keep; a second instance on the same path plays the next launch.
 */
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Engine.Rendering;

public class FirstPicturesTests
{
    /// <summary>
    /// The "state" folder does not exist yet, so Keep has to create it before writing.
    /// </summary>
    private readonly string _file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "state", "first-pictures.txt");

    [Fact]
    public void ALaunchListsWhatItDrewFirstAndTheNextReadsItBack()
    {
        var first = new FirstPictures(_file);
        Assert.Empty(first.Listed);
        foreach (string name in new[] { "art/splash/soup_pot.png", "art/cats/cat.png", "art/splash/soup_pot.png" })
        {
            first.Seen(name);
        }

        first.Keep();
        first.Seen("art/late.png"); // drawn after the list was kept: not listed

        var next = new FirstPictures(_file);
        Assert.Equal(["art/splash/soup_pot.png", "art/cats/cat.png"], next.Listed);
        Assert.False(File.Exists(_file + ".tmp"));
    }

    [Fact]
    public void AHandEditedListIsReadWithoutBlanksOrRepeatsAndNoLongerThanTheLimit()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        string[] lines = [" a.png ", "", "a.png", .. Enumerable.Range(0, FirstPictures.Limit + 10).Select(i => $"p{i}.png")];
        File.WriteAllLines(_file, lines);

        IReadOnlyList<string> listed = new FirstPictures(_file).Listed;

        // Trimming, dropping the blank and merging the repeat leave a.png and Limit + 10 numbered
        // names, 11 too many; the surplus is cut from the end.
        Assert.Equal(FirstPictures.Limit, listed.Count);
        Assert.Equal(["a.png", "p0.png"], listed.Take(2));
        Assert.Empty(new FirstPictures(Path.Combine(Path.GetDirectoryName(_file)!, "missing.txt")).Listed);
    }
}
