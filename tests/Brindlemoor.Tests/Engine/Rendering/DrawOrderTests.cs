/*
 * Checks how sprites become a drawn frame: the sorting of renderers, the camera's conversion
 * between world and screen, and the loading of pictures. The sorting test builds renderers with
 * Make, steps the driver and reads the order the render world recorded for that frame. The camera
 * test needs no frame and calls the conversions directly. The picture tests ask SpriteLibrary for
 * files, one against a temporary content folder and one against the game's own art.
 */
using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void SortsByLayerThenOrderThenCreation()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        new SceneObject("cam").AddComponent<Camera>();
        SpriteRenderer a = Make("a", SortingLayers.Characters, 5);
        SpriteRenderer b = Make("b", SortingLayers.Ground, 100);
        SpriteRenderer c = Make("c", SortingLayers.Characters, 5);
        SpriteRenderer e = Make("e", SortingLayers.Characters, -3);
        d.Step();
        RenderWorld world = d.Host.RenderWorld;
        // Ground comes before Characters, so b is first despite its order of 100. Within
        // Characters -3 precedes 5, and a and c tie, so a goes first because it was made first.
        Assert.Equal(new IRenderable[] { b, e, a, c }, world.LastDrawOrder);

        // Equal keys keep creation order frame after frame.
        for (int i = 0; i < 5; i++)
        {
            d.Step();
            Assert.Equal(new IRenderable[] { b, e, a, c }, world.LastDrawOrder);
        }

        // An inactive object must leave the draw list by the next frame, not merely be drawn
        // invisibly.
        a.SceneObject.SetActive(false);
        d.Step();
        Assert.DoesNotContain(a, world.LastDrawOrder);
    }

    [Fact]
    public void CameraConvertsBothWays()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(2f, 3f, -10f);
        Camera cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        // The view is twice the orthographic size high, 19.2 units, and the screen is 1920 pixels
        // high: 1920 / 19.2 = 100.
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
        Assert.Equal(new Vector2(540f, 960f), cam.WorldToScreenPoint(new Vector3(2f, 3f, 0f)));
        Vector2 screen = cam.WorldToScreenPoint(new Vector3(3.5f, 1f, 0f));
        // The point lies (1.5, -2) units from the camera, or (150, -200) pixels, added to the
        // screen centre (540, 960).
        Assert.Equal(new Vector2(690f, 760f), screen);
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 1f, 0f), back) < 1e-4f);
    }

    [Fact]
    public void MissingOrBrokenPicturesAreNamedAndReplaced()
    {
        // The random name keeps test runs from sharing a content folder.
        string root = Path.Combine(Path.GetTempPath(), "bm-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "broken.png"), "not a png at all, just text");
        // The capture starts before the driver and the lookups, so that it holds the errors they
        // log.
        using var capture = Debug.BeginCapture();
        using var game = HeadlessDriver.Create(contentRoot: root);

        Sprite missing = SpriteLibrary.Get("art/nothing.png");
        Sprite broken = SpriteLibrary.Get("art/broken.png");
        Sprite outside = SpriteLibrary.Get("../secret.png");

        Assert.Equal(64f, missing.Source.Width);
        Assert.True(capture.Contains(LogLevel.Error, "art/nothing.png"));
        Assert.True(capture.Contains(LogLevel.Error, "not a PNG"));
        Assert.True(capture.Contains(LogLevel.Error, "outside the content folder"));
        // A failed picture is remembered: asking again gives the same sprite and, as the count
        // below shows, adds no further entry.
        Assert.Same(broken, SpriteLibrary.Get("art/broken.png"));
        Assert.Equal(3, SpriteLibrary.Current.Missing.Count);
        Assert.NotNull(outside);
    }

    [Fact]
    public void ShippedPicturesReadTheirSize()
    {
        using var game = FreshGame.Start();
        Sprite pot = SpriteLibrary.Get("art/splash/soup_pot.png");
        Assert.Empty(SpriteLibrary.Current.Missing);
        // At least 128 wide also tells the real picture from the 64 wide replacement.
        Assert.True(pot.Source.Width >= 128f);
    }

    private static SpriteRenderer Make(string name, int layer, int order)
    {
        SpriteRenderer r = new SceneObject(name).AddComponent<SpriteRenderer>();
        // The sprite is built directly with its own source rectangle instead of through
        // SpriteLibrary, so sorting tests do no picture lookup.
        r.Sprite = new Sprite("art/x.png", new Brindlemoor.Engine.Math.Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }
}
