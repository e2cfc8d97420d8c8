/*
 * Checks that pictures in the interface are cut from their whole image file, and that the mascot's
 * speech box is laid out without overlap. The first test builds pictures directly through UiKit
 * and compares them with known sizes. The second walks the sprites inside several panel templates
 * and reads the expected size from the PNG on disk. The third compares rectangles on the canvas.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Tutorials;

public class PictureSourceTests
{
    /// <summary>
    /// These names are matched by the switch in the test below. A new name needs its own arm there,
    /// because an unmatched one falls through to the upgrade mark.
    /// </summary>
    public static TheoryData<string> Templates => ["mascot", "paw", "win", "lose", "review", "upgrade mark"];

    [Theory]
    [InlineData("art/ui/star.png", 128, 128)]
    [InlineData("art/cats/paw_prints.png", 256, 256)]
    [InlineData("art/splash/soup_pot.png", 512, 512)]
    [InlineData("art/cards/frame_tower.png", 300, 460)]
    public void APictureShowsTheWholeImageWhateverItsDisplaySize(string texture, int width, int height)
    {
        using var game = FreshGame.Start();
        var parent = new SceneObject("Parent", new RectTransform());

        // The display sizes 40 and 900 lie below and above the dimensions of the listed images, so
        // a source rectangle taken from the display size would be caught either way.
        Image small = UiKit.Picture(parent, "Small", texture, Anchor.Center.Sized(40, 40));
        Image large = UiKit.Picture(parent, "Large", texture, Anchor.Center.Sized(900, 900));

        Assert.Equal(new Brindlemoor.Engine.Math.Rect(0f, 0f, width, height), small.Sprite!.Source);
        Assert.Equal(small.Sprite.Source, large.Sprite!.Source);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EverySpriteOfATemplateCoversItsWholePicture(string which)
    {
        using HeadlessDriver driver = HeadlessDriver.Create();
        Template template = which switch
        {
            "mascot" => TutorialMascot.Template,
            "paw" => TutorialHand.Template,
            "win" => UIWinPanel.Template,
            "lose" => UILosePanel.Template,
            "review" => UIReviewPanel.Template,
            _ => UIShowUpgradeBuilding.MarkTemplate,
        };

        List<Image> pictures = [.. template.Instantiate().GetComponentsInChildren<Image>(true).Where(i => i.Sprite is not null)];

        // Without this, a template with no sprites would pass, since the loop would have nothing
        // to check.
        Assert.NotEmpty(pictures);
        foreach (Image picture in pictures)
        {
            // The size comes from the file itself, so redrawn art needs no change here; if the
            // file can't be read, the reader's error becomes the failure message.
            string file = Path.Combine(driver.Context.ContentRoot, picture.Sprite!.Texture);
            Assert.True(ImageInfo.TryReadPngSize(file, out int w, out int h, out string? error), error);
            Assert.Equal(new Brindlemoor.Engine.Math.Rect(0f, 0f, w, h), picture.Sprite.Source);
        }
    }

    [Fact]
    public void TheMascotStandsBesideItsWordsInsideItsSpeechBox()
    {
        using var game = FreshGame.Start();
        SceneObject root = TutorialMascot.Template.Instantiate(UiKit.Canvas("Canvas", 0));
        // Single makes a missing or repeated object name fail the test. Canvas rectangles are used
        // so that objects under different parents can be compared.
        Brindlemoor.Engine.Math.Rect RectOf(string name) =>
            ((RectTransform)root.GetComponentsInChildren<Graphic>(true).Single(g => g.SceneObject.Name == name).Transform).CanvasRect;

        Brindlemoor.Engine.Math.Rect box = RectOf("SpeechBox");
        Brindlemoor.Engine.Math.Rect mascot = RectOf("Mascot");
        Brindlemoor.Engine.Math.Rect words = RectOf("Text");

        Assert.False(mascot.Overlaps(words), $"the mascot {mascot} lies over the words {words}");
        // Touching the edge of the box is allowed; only crossing it fails.
        Assert.All(new[] { mascot, words }, r => Assert.True(r.X >= box.X && r.XMax <= box.XMax && r.Y >= box.Y && r.YMax <= box.YMax, $"{r} leaves the box {box}"));
    }
}
