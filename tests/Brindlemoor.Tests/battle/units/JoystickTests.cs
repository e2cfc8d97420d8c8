/*
 * Checks the touch stick at two levels: the pure calculations in JoystickMath, and the
 * FloatingJoystick component driven by simulated touches. The component tests press, move or
 * release through the headless driver's input, then step so that the stick can react before its
 * state is read. A list attached to onTouchCallback records the order of touch starts and ends,
 * which shows missing as well as repeated notifications.
 */
using System.Numerics;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Units;

public class JoystickTests
{
    /// <summary>
    /// The dead zone includes its edge: a length of 0.5 gives zero, while 0.6 passes unscaled.
    /// Longer input is shortened to length 1, so (3, 4) with length 5 becomes (0.6, 0.8). The axis
    /// filter comes before both: (3, 4) on the horizontal axis gives 1 and not 0.6, and (0.3, 0.9)
    /// gives 0 because the remaining 0.3 is inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 0.5f, AxisOptions.Both, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, AxisOptions.Both, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, AxisOptions.Both, 0.6f, 0f)]
    [InlineData(3f, 0f, 0f, AxisOptions.Both, 1f, 0f)]
    [InlineData(0.6f, 0.8f, 0f, AxisOptions.Both, 0.6f, 0.8f)]
    [InlineData(3f, 4f, 0f, AxisOptions.Both, 0.6f, 0.8f)]
    [InlineData(3f, 4f, 0f, AxisOptions.Horizontal, 1f, 0f)]
    [InlineData(0.3f, 0.9f, 0.5f, AxisOptions.Horizontal, 0f, 0f)]
    [InlineData(0.3f, 0.9f, 0f, AxisOptions.Vertical, 0f, 0.9f)]
    public void InputHasADeadZoneAClampToOneAndAnAxisFilter(float x, float y, float deadZone, AxisOptions axes, float ex, float ey)
    {
        Vector2 input = JoystickMath.Input(new Vector2(x, y), deadZone, axes);
        Assert.Equal(ex, input.X, 4);
        Assert.Equal(ey, input.Y, 4);
    }

    /// <summary>
    /// With both axes active the angle decides: (0.1, 0.99) lies about 84 degrees from the x axis
    /// and loses its x part, while the diagonal (0.7, 0.7) keeps both. With a single axis the sign
    /// is enough, so 0.05 already snaps to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.99f, AxisOptions.Both, 0f, 1f)]
    [InlineData(0.7f, 0.7f, AxisOptions.Both, 1f, 1f)]
    [InlineData(0.9f, 0.2f, AxisOptions.Both, 1f, 0f)]
    [InlineData(-0.7f, -0.7f, AxisOptions.Both, -1f, -1f)]
    [InlineData(0f, 0f, AxisOptions.Both, 0f, 0f)]
    [InlineData(0.05f, 0f, AxisOptions.Horizontal, 1f, 0f)]
    [InlineData(0f, -0.05f, AxisOptions.Vertical, 0f, -1f)]
    public void SnappingKeepsAnAxisOnlyWhenTheStickPointsNearIt(float x, float y, AxisOptions axes, float ex, float ey)
    {
        var input = new Vector2(x, y);
        Assert.Equal(ex, JoystickMath.Snap(x, true, input, axes));
        Assert.Equal(ey, JoystickMath.Snap(y, false, input, axes));
    }

    [Fact]
    public void TheFloatingStickAppearsUnderThePressFollowsTheDragAndHidesOnRelease()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        FloatingJoystick stick = new SceneObject("JoyStick").AddComponent<FloatingJoystick>();
        // With a radius of 100, the 40 unit drag below counts as 0.4 and stays in the dead zone,
        // while the 300 unit drag counts as 3 and is cut to 1.
        stick.deadZone = 0.5f;
        stick.backgroundRadius = 100f;
        var touches = new List<bool>();
        stick.onTouchCallback += touches.Add;
        d.Step();
        Assert.False(stick.BackgroundVisible);

        d.Input.Press(new Vector2(500f, 600f));
        d.Step();
        Assert.True(stick.BackgroundVisible);
        Assert.Equal(new Vector2(500f, 600f), stick.BackgroundPosition);

        d.Input.MoveTo(new Vector2(540f, 600f));
        d.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);

        d.Input.MoveTo(new Vector2(500f, 900f));
        d.Step();
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
        // The handle stops at the background's radius although the finger is 300 units away.
        Assert.Equal(new Vector2(0f, 100f), stick.HandlePosition);

        d.Input.Release();
        d.Step();
        Assert.False(stick.BackgroundVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // One start and one end: the two drags in between raise no further callbacks.
        Assert.Equal([true, false], touches);
    }

    [Fact]
    public void PressesOverTheInterfaceOrWhileSwitchedOffNeverTakeTheStick()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        FloatingJoystick stick = new SceneObject("JoyStick").AddComponent<FloatingJoystick>();
        // Treats everything above y 1500 as interface, so the press at 1600 is covered and the one
        // at 600 is not.
        stick.isPointerOverUi = p => p.Y > 1500f;
        var touches = new List<bool>();
        stick.onTouchCallback += touches.Add;
        d.Step();

        d.Input.Press(new Vector2(500f, 1600f));
        d.Step(2);
        d.Input.Release();
        d.Step();
        Assert.Empty(touches);

        stick.SetEnable(false);
        d.Input.Press(new Vector2(500f, 600f));
        d.Step(2);
        Assert.False(stick.HasFinger);
        // The single false comes from switching the stick off, which reports an end even with no
        // finger held. The press that follows adds nothing.
        Assert.Equal([false], touches);
    }

    /// <summary>
    /// The cases are a finger pressed while the stick is off, one held since before it went off,
    /// and one pressed over the interface.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFingerDownWhenTheStickComesBackOnDrivesItAtOnce(bool downBeforeOff, bool overField)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        FloatingJoystick stick = new SceneObject("JoyStick").AddComponent<FloatingJoystick>();
        stick.backgroundRadius = 100f;
        stick.isPointerOverUi = p => p.Y > 1500f;
        var touches = new List<bool>();
        stick.onTouchCallback += touches.Add;
        d.Step();
        var press = new Vector2(500f, overField ? 600f : 1600f);

        if (downBeforeOff)
        {
            d.Input.Press(press);
            d.Step(2);
        }

        stick.SetEnable(false);
        if (!downBeforeOff)
        {
            d.Input.Press(press);
            d.Step(2);
        }

        // The second call must change nothing; a repeated start would add another true to the list
        // checked below.
        stick.SetEnable(true);
        stick.SetEnable(true);
        // The finger moves after the stick is back on, so a full upward direction shows that the
        // stick was anchored at the press point. Anchored at the moved position, it would read
        // zero.
        d.Input.MoveTo(press + new Vector2(0f, 300f));
        d.Step();
        if (overField)
        {
            Assert.True(stick.BackgroundVisible);
            Assert.Equal(new Vector2(0f, 1f), stick.Direction);
            // A finger held from before gives a start, an end on switching off and a new start.
            // One pressed while the stick is off has no first start to report.
            Assert.Equal(downBeforeOff ? [true, false, true] : [false, true], touches);
        }
        else
        {
            Assert.False(stick.HasFinger);
            Assert.Equal(Vector2.Zero, stick.Direction);
        }

        d.Input.Release();
        d.Step();
        Assert.False(stick.BackgroundVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
