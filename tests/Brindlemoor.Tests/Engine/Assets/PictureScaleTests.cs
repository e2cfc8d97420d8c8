using Brindlemoor.Engine.Assets;

namespace Brindlemoor.Tests.Engine.Assets;

public sealed class PictureScaleTests
{
    [Theory]
    // A picture at its design size in the half-size window: kept at half, one texel per window pixel.
    [InlineData(0.5f, 0.5f, 0.5f)]
    // Drawn smaller than that: still the window's scale (the smaller copies do the rest), no reload when it grows back.
    [InlineData(0.05f, 0.5f, 0.5f)]
    // A hair above a step rounds up to the next step, never down.
    [InlineData(0.51f, 0.5f, 0.625f)]
    [InlineData(0.3f, 0.25f, 0.375f)]
    // Drawn larger than its own pixels, or in a window larger than the design space: its own pixels.
    [InlineData(3f, 0.5f, 1f)]
    [InlineData(0.2f, 1.5f, 1f)]
    [InlineData(float.PositiveInfinity, 0.5f, 1f)]
    [InlineData(float.NaN, 0.5f, 1f)]
    // A tiny window still keeps at least one step.
    [InlineData(0f, 0.01f, 0.125f)]
    public void KeepsAPictureAtTheStepAtOrAboveWhatIsShown(float density, float windowScale, float expected) =>
        Assert.Equal(expected, PictureScale.FactorFor(density, windowScale));

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    // A popup's pop past its size stays within the slack; larger than that is made finer.
    [InlineData(0.5f, 0.59f, false)]
    [InlineData(0.5f, 0.61f, true)]
    // At its own pixels it is never made finer.
    [InlineData(1f, 8f, false)]
    public void MakesAPictureFinerOnlyWhenDrawnWellPastHowItIsKept(float factor, float density, bool expected) =>
        Assert.Equal(expected, PictureScale.NeedsFiner(factor, density));

    [Theory]
    // A background kept at the window's half scale and drawn at it: one texel per window pixel, the full-size level.
    [InlineData(0.5f, 0.5f, false, false)]
    // Shrunk a little (a popup's pop, a bar eased in): still under the GL's first smaller copy.
    [InlineData(0.5f, 0.41f, false, false)]
    // Shrunk past that: its smaller copies are sampled, so it must have them.
    [InlineData(0.5f, 0.39f, false, true)]
    [InlineData(1f, 0.25f, false, true)]
    // Drawn larger than it is kept never samples them.
    [InlineData(0.5f, 2f, false, false)]
    // Turned, the GL's measure of the shrink is rougher: copies unless drawn clearly larger.
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0.5f, 0.76f, true, false)]
    // A draw squashed to nothing or with no finite size on a side is given them.
    [InlineData(0.5f, 0f, false, true)]
    [InlineData(0.5f, float.NaN, false, true)]
    [InlineData(0.5f, float.PositiveInfinity, false, true)]
    public void AsksForSmallerCopiesOnlyWhenTheDrawWouldSampleThem(float factor, float leastDensity, bool turned, bool expected) =>
        Assert.Equal(expected, PictureScale.NeedsSmallerCopies(factor, leastDensity, turned));

    [Theory]
    [InlineData(1080, 1920, 0.5f, 540, 960)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(3, 1, 0.125f, 1, 1)]
    [InlineData(101, 33, 0.5f, 51, 17)]
    public void SizesAPictureAtItsFactorNeverBelowOnePixel(int width, int height, float factor, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), PictureScale.SizeAt(width, height, factor));
}
