/*
 * Checks small engine services: the seeded generator and its per-host instance, content path
 * resolving, temporary data folders and the main-thread dispatcher. The host tests create a
 * HeadlessDriver, whose context becomes the current one, so a static call such as Random.Range
 * reaches the newest host. Work posted to a dispatcher waits until its driver steps a frame.
 */
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Tests.Engine.Core;

public sealed class RandomAndFoldersTests
{
    [Fact]
    public void SeededGeneratorRepeatsAndKeepsItsRanges()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            // The integer upper bound is exclusive: Range(2, 5) gives 2, 3 or 4.
            int n = a.Range(2, 5);
            Assert.Equal(n, b.Range(2, 5));
            Assert.InRange(n, 2, 4);
            float f = a.Range(-1f, 1f);
            // The result is dropped but the draw must be made, or b would fall behind a and the
            // next round's integers would differ.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        // Empty and reversed ranges return the first argument instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
        Assert.Equal(3, a.Range(3, 1));
        Assert.Equal(1.5f, a.Range(1.5f, 1.5f));
    }

    [Fact]
    public void EachHostHasItsOwnGenerator()
    {
        using HeadlessDriver first = HeadlessDriver.Create(seed: 11);
        int x = Brindlemoor.Engine.Core.Random.Range(0, 1_000_000);
        using var game = HeadlessDriver.Create(seed: 11);
        Assert.Equal(x, Brindlemoor.Engine.Core.Random.Range(0, 1_000_000));
        Assert.NotSame(first.Context.Random, EngineContext.Current.Random);
    }

    [Theory]
    [InlineData("art/cat.png", true)]
    [InlineData("art/../data/x.json", true)]
    [InlineData("../outside.png", false)]
    [InlineData("art/../../outside.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void ContentPathsStayInsideTheContentFolder(string relative, bool allowed)
    {
        string root = Path.Combine(Path.GetTempPath(), "content-root");
        Assert.Equal(allowed, ContentPath.Resolve(root, relative) is not null);
    }

    [Fact]
    public void TemporaryFoldersAreFreshAndDispatcherRunsPostedWorkOnTheNextFrame()
    {
        DataFolder one = DataFolder.Temporary();
        DataFolder two = DataFolder.Temporary();
        Assert.NotEqual(one.PersistentDataPath, two.PersistentDataPath);

        using HeadlessDriver d = HeadlessDriver.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        Thread worker = new(() => d.Context.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first proves the work was posted, so -1 below means it is waiting for a frame.
        worker.Join();
        Assert.Equal(-1, ranOn);
        d.Step();
        Assert.Equal(mainThread, ranOn);
    }
}
