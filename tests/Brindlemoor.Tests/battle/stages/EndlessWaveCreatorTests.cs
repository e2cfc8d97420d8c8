/*
 * Pins the number series from EndlessWaveCreator.GenerateSequence: its values, its start at 1 and
 * its empty result for counts of zero or less.
 */
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Tests.Battle.Stages;

public class EndlessWaveCreatorTests
{
    [Fact]
    public void TheSequenceAddsAnIncrementThatGrowsEverySecondStep()
    {
        // The step starts at 0.3 and grows by 0.1 after every two uses: 1 + 0.3 + 0.3 = 1.6, then
        // + 0.4 + 0.4 = 2.4.
        float[] expected = [1f, 1.3f, 1.6f, 2.0f, 2.4f, 2.9f, 3.4f, 4.0f, 4.6f, 5.3f, 6.0f, 6.8f];
        List<float> values = EndlessWaveCreator.GenerateSequence(12);
        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The tolerance covers float error that builds up when decimal steps are added.
            Assert.Equal(expected[i], values[i], 1e-4f);
        }

        Assert.Equal([1f], EndlessWaveCreator.GenerateSequence(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoValuesForACountOfZeroOrLess(int count) => Assert.Empty(EndlessWaveCreator.GenerateSequence(count));
}
