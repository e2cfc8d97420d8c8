/*
 * Builds the opening scene in code: a camera, the sprites, two text labels and, last, the boot
 * object. Build passes names, positions, sizes, colours and sorting orders to two helpers, each of
 * which makes one new object per call. The boot starts as soon as its object is created, so the
 * art is set up before it.
 */
using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Startup;

/// <summary>The first scene: the splash art and the game's name.</summary>
public static class SplashSceneBuilder
{
    public const string HeroArt = "art/cats/cat.png";
    public const string PotArt = "art/splash/soup_pot.png";

    /// <summary>
    /// Nothing here looks for objects from an earlier call, so each call adds another camera and
    /// another set of art.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = new Color(0.99f, 0.86f, 0.62f);

        // The last argument is the sorting order: glow 0, steam 1, pot 2, spoon 4, the rest 3.
        // Steam is added after the pot but sorts below it.
        AddSprite("Glow", "art/fx/sparkles.png", new Vector3(0.4f, 0.9f, 0f), 5.5f, new Color(1f, 1f, 1f, 0.35f), 0);
        AddSprite("Pot", PotArt, new Vector3(0.4f, -0.4f, 0f), 4.4f, Color.White, 2);
        AddSprite("Steam", "art/fx/cloud.png", new Vector3(0.6f, 2.2f, 0f), 1.6f, new Color(1f, 1f, 1f, 0.8f), 1);
        // The renderer can't be null here, because AddSprite adds one to each object it returns.
        AddSprite("Chef", HeroArt, new Vector3(-3.0f, -1.3f, 0f), 2.6f, Color.White, 3).GetComponent<SpriteRenderer>()!.FlipX = true;
        AddSprite("Spoon", "art/weapons/spoon.png", new Vector3(-1.75f, -1.1f, 0f), 1.4f, Color.White, 4).Transform.LocalRotation = -20f;
        AddSprite("Tomato", "art/enemies/tomato.png", new Vector3(3.4f, -3.6f, 0f), 1.3f, Color.White, 3);
        AddSprite("Carrot", "art/enemies/carrot.png", new Vector3(1.9f, -4.3f, 0f), 1.2f, Color.White, 3);
        AddSprite("Mouse", "art/enemies/mouse.png", new Vector3(4.4f, -4.8f, 0f), 1.2f, Color.White, 3);

        AddText("Title", "Brindlemoor", new Vector3(0f, 5.6f, 0f), 1.45f, new Color(0.45f, 0.2f, 0.1f));
        AddText("Tagline", "Cats, soup and a very long queue of hungry vegetables", new Vector3(0f, 4.55f, 0f), 0.42f, new Color(0.55f, 0.3f, 0.18f));

        // The boot object: brings the services to life and hands over to the scene flow.
        Preloader.CreateIn(scene);
    }

    /// <summary>
    /// Returns the object so that a caller can adjust it further, as the chef's flip and the
    /// spoon's tilt do.
    /// </summary>
    private static SceneObject AddSprite(string name, string art, Vector3 position, float size, Color color, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        // One number sets both sides, so the pot's 4.4 gives a 4.4 by 4.4 square whatever the
        // image's proportions.
        renderer.Size = new Vector2(size, size);
        renderer.Color = color;
        renderer.SortingOrder = order;
        return obj;
    }

    private static void AddText(string name, string text, Vector3 position, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        TextRenderer label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
    }
}
