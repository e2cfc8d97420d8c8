using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Tests.Engine.Tweening;

public class TweenReplayTests
{
    // Replayed after it ended, while it still runs, and twice in one frame: each time it plays from its start,
    // once, at the speed of a new tween.
    [Theory]
    [InlineData("after its end", 40, 1)]
    [InlineData("half way", 15, 1)]
    [InlineData("twice in one frame", 15, 2)]
    public void AReplayedTweenPlaysFromItsStartOnceAsANewOne(string when, int framesBefore, int replays)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var seen = new List<float>();
        int completions = 0;
        int kills = 0;
        Tween tween = Tweens.Value(0f, 1f, 0.5f, seen.Add).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        d.Step(framesBefore);
        int completedBefore = completions;
        int killsBefore = kills;
        for (int i = 0; i < replays; i++)
        {
            Assert.Same(tween, Tweens.Replay(tween));
        }

        Assert.True(seen[^1] == 0f, when + ": the start is shown at once");
        Assert.Equal(1, TweenManager.Current.ActiveCount);
        d.Step(15);
        Assert.Equal(0.5f, seen[^1], 3);
        d.Step(16);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(completedBefore + 1, completions);

        // A running tween is killed before it plays again; an ended one only ends once more.
        int runningKills = framesBefore < 30 ? replays : 0;
        Assert.Equal(killsBefore + runningKills + 1, kills);
        d.Step(5);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void ATweenInASequenceIsNotReplayedOnItsOwn()
    {
        using var game = HeadlessDriver.Create();
        float v = 0f;
        Tween inner = Tweens.To(() => v, x => v = x, 1f, 0.2f);
        Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => Tweens.Replay(inner));
    }
}
