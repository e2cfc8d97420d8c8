/*
 * Checks how UIFitScreen scales a picture up to cover its canvas: FitToScreen raises the scale
 * from 1 in small steps, stops just above 2 at the latest, and stores the resulting width. Without
 * a picture it logs a warning and changes nothing.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class UIFitScreenTests
{
    [Theory]
    [InlineData("art/menu/bg_play.png", 1f)] // already covers the canvas
    [InlineData("art/menu/bg_kitchen.png", 1f)]
    [InlineData("art/ui/coin.png", 2.01f)] // would need far more than double: stops at the first step above 2
    public void APictureGrowsInSmallStepsUntilItCoversTheCanvas(string picture, float scale)
    {
        using var game = FreshGame.Start();
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        Image image = UiKit.Picture(canvas, "Background", picture, Anchor.Center.Sized(10, 10));
        UIFitScreen fit = image.SceneObject.AddComponent<UIFitScreen>();

        fit.FitToScreen(canvas.GetComponent<Canvas>()!);

        Assert.Equal(scale, image.Transform.LocalScale.X, 2);
        // The width comes from the sprite's pixels and not from the 10 by 10 rectangle: a sprite
        // 100 pixels wide at scale 2.01 would give 201.
        Assert.Equal(image.Sprite!.PixelSize.X * image.Transform.LocalScale.X, fit.width, 1);
    }

    [Fact]
    public void WithoutAPictureItOnlyWarns()
    {
        using var game = FreshGame.Start();
        using var log = Debug.BeginCapture();
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        // A box is an Image given only a colour, which leaves the fitting no picture to measure.
        Image image = UiKit.Box(canvas, "Empty", UiKit.Cream, 0f, Anchor.Center.Sized(10, 10));
        UIFitScreen fit = image.SceneObject.AddComponent<UIFitScreen>();

        fit.FitToScreen(canvas.GetComponent<Canvas>()!);

        Assert.True(log.Contains(LogLevel.Warning, "Missing Image or CanvasScaler."));
        Assert.Equal(0f, fit.width);
    }
}
