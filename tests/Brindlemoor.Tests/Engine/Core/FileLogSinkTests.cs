/*
 * Opens a FileLogSink three times on one path, as three launches would, and checks that the newest
 * log stays at that path, the one before it is found at PreviousPathOf, and the oldest is gone.
 */
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Engine.Core;

public sealed partial class FileLogSinkTests
{
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}Z \[Error\] ")]
    private static partial Regex DatedLine();

    [Fact]
    public void EachLaunchKeepsTheLogOfTheOneBeforeAndDatesItsLines()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "brindlemoor.log");
        try
        {
            foreach (string launch in new[] { "first", "second", "third" })
            {
                // Disposed at the end of each pass, so the file is closed before the next launch
                // sets it aside and before the test reads it.
                using var sink = new FileLogSink(path);
                sink.Write(LogLevel.Error, $"{launch} launch", null);
            }

            Assert.Equal(Path.Combine(folder, "brindlemoor.previous.log"), FileLogSink.PreviousPathOf(path));
            string[] now = File.ReadAllLines(path);
            string[] before = File.ReadAllLines(FileLogSink.PreviousPathOf(path));
            Assert.Matches(DatedLine(), Assert.Single(now));
            Assert.EndsWith("third launch", now[0], StringComparison.Ordinal);
            Assert.EndsWith("second launch", Assert.Single(before), StringComparison.Ordinal);
            // Two files after three launches: the second launch's log took the place of the
            // first's.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
