/*
 * Checks AnimationCurve.Evaluate on straight, eased, hand-keyed and empty curves; times outside
 * the keys take the value of the nearest end.
 */
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Tests.Engine.Math;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void LinearCurveHoldsItsEnds(float time, float value) =>
        Assert.Equal(value, AnimationCurve.Linear(0f, 1f, 1f, 2f).Evaluate(time), 4);

    [Fact]
    public void FlatTangentsEaseInAndOut()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // A cubic with flat ends gives 0.028 at 0.1 and 0.972 at 0.9.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);

        // The keys are given out of time order, so the curve has to sort them.
        var bump = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f));
        Assert.Equal(1.2f, bump.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
