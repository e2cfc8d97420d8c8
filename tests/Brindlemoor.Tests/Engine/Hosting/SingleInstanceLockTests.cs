/*
 * Checks the lock that lets one game at a time hold a folder. TryTake returns null while another
 * holds it and leaves a request, which the holder reads through RaiseAsked. Disposing the lock
 * frees the folder.
 */
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Engine.Hosting;

public sealed class SingleInstanceLockTests
{
    [Fact]
    public void ASecondGameOnTheFolderIsRefusedAndAsksTheFirstToComeForward()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Nothing here creates the folder: TryTake does. The block ends before the folder is
            // taken again, so the first lock is released by then.
            using (SingleInstanceLock first = SingleInstanceLock.TryTake(folder)!)
            {
                Assert.True(first.IsHeld);
                Assert.False(first.RaiseAsked());

                Assert.Null(SingleInstanceLock.TryTake(folder));
                Assert.True(first.RaiseAsked());
                // Reading a request clears it, so one refusal is reported once.
                Assert.False(first.RaiseAsked());
            }

            // Once the first has gone, the folder is free again, and a request left for it is not the new game's.
            File.WriteAllBytes(Path.Combine(folder, SingleInstanceLock.RaiseName), []);
            using SingleInstanceLock next = SingleInstanceLock.TryTake(folder)!;
            Assert.True(next.IsHeld);
            Assert.False(next.RaiseAsked());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AGameThatCouldNotLockHoldsNothingAndIsNeverAskedForward()
    {
        using SingleInstanceLock none = SingleInstanceLock.Unlocked;
        Assert.False(none.IsHeld);
        Assert.False(none.RaiseAsked());
    }
}
