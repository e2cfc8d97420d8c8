/*
 * Checks how a kept window placement is fitted to the screens present and how it survives a round
 * trip through its file. FitTo returns an adjusted placement, or null when there are no screens;
 * Load returns null when there is nothing usable to read.
 */
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Engine.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    // Kept x, y, width, height -> fitted x, y, width, height, on the two screens side by side.
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(2000, 10, 600, 900, 2000, 10, 600, 900)]
    [InlineData(1800, 50, 540, 960, 1920, 50, 540, 960)]
    [InlineData(1500, 50, 540, 960, 1380, 50, 540, 960)]
    [InlineData(-300, -200, 540, 960, 0, 0, 540, 960)]
    [InlineData(2200, 0, 900, 1600, 2200, 0, 900, 1024)]
    [InlineData(5000, 3000, 540, 960, 690, 60, 540, 960)]
    [InlineData(100, 100, 10, 20, 100, 100, 270, 480)]
    public void AKeptPlacementIsFittedToTheScreensPresent(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var kept = new WindowPlacement { X = x, Y = y, Width = w, Height = h, FullScreen = true };
        // A window across both screens goes to the one holding most of it: x 1800 shows 120 on
        // Left and 420 on Right, so it moves to 1920, while x 1500 moves back to 1920 - 540 =
        // 1380. One wholly off the screens is centred on Left, at (1920 - 540) / 2 = 690 and (1080
        // - 960) / 2 = 60.
        WindowPlacement fitted = kept.FitTo([Left, Right])!;
        Assert.Equal((fx, fy, fw, fh, true), (fitted.X, fitted.Y, fitted.Width, fitted.Height, fitted.FullScreen));
    }

    [Fact]
    public void WithNoScreenKnownThePlaceIsLeftToTheSystem()
    {
        Assert.Null(new WindowPlacement { X = 5, Y = 5, Width = 540, Height = 960 }.FitTo([]));
    }

    [Fact]
    public void ThePlacementComesBackFromItsFileAndABrokenFileGivesNone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Null(WindowPlacement.Load(folder));
            var kept = new WindowPlacement { X = -20, Y = 40, Width = 700, Height = 1000, FullScreen = true };
            Assert.True(kept.Save(folder));
            Assert.Equal(kept, WindowPlacement.Load(folder));
            if (!OperatingSystem.IsWindows())
            {
                // Skipped on Windows, where Unix file modes are not supported.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, WindowPlacement.FileName)));
            }

            // Cut-off JSON, a list, a zero size and control characters must each give null, not an
            // exception.
            foreach (string broken in new[] { "{ \"width\": ", "[]", "{\"width\":0,\"height\":0}", "\u0000\u0001" })
            {
                File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), broken);
                Assert.Null(WindowPlacement.Load(folder));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
