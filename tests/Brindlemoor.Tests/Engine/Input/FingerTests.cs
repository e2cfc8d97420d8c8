/*
 * Checks finger gestures and key presses by scripting input through a HeadlessDriver. What is set
 * on d.Input reaches the host's InputState at the next Step, which raises the events and updates
 * the per-frame values. Each change is therefore followed by a step before anything is checked.
 */
using System.Numerics;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Tests.Engine.Input;

public sealed class FingerTests
{
    [Theory]
    [InlineData(3, 10f, "down,up,tap")]
    [InlineData(3, 200f, "down,up,swipe")]
    [InlineData(40, 10f, "down,up")]
    [InlineData(40, 60f, "down,up")]
    public void ReleaseBecomesTapOrSwipe(int heldFrames, float moved, string expected)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var events = new List<string>();
        InputState input = d.Host.Input;
        input.FingerDown += _ => events.Add("down");
        input.FingerUp += _ => events.Add("up");
        input.FingerTap += _ => events.Add("tap");
        input.FingerSwipe += _ => events.Add("swipe");

        d.Input.Press(new Vector2(100f, 100f));
        d.Step();
        d.Input.MoveTo(new Vector2(100f + moved, 100f));
        d.Step(heldFrames);
        d.Input.Release();
        d.Step();

        // The gesture follows the release: 3 held frames give a tap after 10 units and a swipe
        // after 200, while 40 frames give neither.
        Assert.Equal(expected, string.Join(",", events));
    }

    [Fact]
    public void DragReportsPositionsAndKeysLastOneFrame()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var seen = new List<Vector2>();
        d.Host.Input.FingerUpdate += f => seen.Add(f.ScreenPosition);
        d.Input.Press(new Vector2(10f, 10f));
        d.Step();
        d.Input.MoveTo(new Vector2(20f, 30f));
        d.Step();
        Assert.Equal(new Vector2(20f, 30f), seen[^1]);
        // The move from (10, 10) to (20, 30) gives a delta of (10, 20).
        Assert.Equal(new Vector2(10f, 20f), d.Host.Input.Mouse.SwipeScreenDelta);

        d.Input.PressKey(Key.Escape);
        d.Step();
        Assert.True(d.Host.Input.GetKeyDown(Key.Escape));
        d.Step();
        Assert.False(d.Host.Input.GetKeyDown(Key.Escape));
    }
}
