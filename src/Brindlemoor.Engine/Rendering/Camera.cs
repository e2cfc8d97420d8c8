using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the screen is the 1080 x 1920 design space.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 9.6f;

    public Color BackgroundColor { get; set; } = new(0.18f, 0.16f, 0.2f);

    /// <summary>The camera drawing the world: the first enabled one, in the current game.</summary>
    public static Camera? Main => EngineContext.Current.GetService(() => new RenderWorld()).MainCamera;

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Design pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>World point to screen point (pixels from the bottom left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        Vector3 c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(((world.X - c.X) * ppu) + (Screen.Width / 2f), ((world.Y - c.Y) * ppu) + (Screen.Height / 2f));
    }

    /// <summary>Screen point (pixels from the bottom left) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Vector3 c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(((screen.X - (Screen.Width / 2f)) / ppu) + c.X, ((screen.Y - (Screen.Height / 2f)) / ppu) + c.Y, 0f);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect ViewRect
    {
        get
        {
            Vector3 c = Transform.Position;
            float h = OrthographicSize * 2f;
            float w = h * Aspect;
            return new Rect(c.X - (w / 2f), c.Y - (h / 2f), w, h);
        }
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).AddCamera(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).RemoveCamera(this);
}
