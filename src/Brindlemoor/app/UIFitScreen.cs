/*
 * Enlarges an image in proportion until it covers a canvas. FitToScreen gives the rectangle the
 * sprite's pixel size, searches for a sufficient scale and records the scaled size in width and
 * height. Start runs it when a canvas is set, and other code can call it with a canvas of its own.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Scales the image on its object so that it covers a canvas.</summary>
public sealed class UIFitScreen : Component
{
    public float width;
    public float height;
    public Canvas? canvas;

    public void FitToScreen(Canvas target)
    {
        Image? image = GetComponent<Image>();
        if (image?.Sprite is null || target.GetComponent<CanvasScaler>() is null || Transform is not RectTransform rect)
        {
            Debug.LogWarning("Missing Image or CanvasScaler.");
            return;
        }

        Transform.LocalScale = Vector3.One;
        Vector2 pixels = image.Sprite.PixelSize;
        Anchor.Center.Sized(pixels.X, pixels.Y).ApplyTo(rect);
        Vector2 cover = target.RectTransform.Size;
        float scale = 1f;
        // Steps up from 1 until both sides cover, so a larger image is not shrunk; 1000 x 1600 on
        // 1080 x 1920 ends near 1.2, decided by the height.
        while (rect.SizeDelta.X * scale < cover.X || rect.SizeDelta.Y * scale < cover.Y)
        {
            scale += 0.01f;
            // Growth ends at the first step above 2, even if the canvas is not covered yet.
            if (scale > 2f)
            {
                break;
            }
        }

        width = rect.SizeDelta.X * scale;
        height = rect.SizeDelta.Y * scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void Start()
    {
        if (canvas is not null)
        {
            FitToScreen(canvas);
        }
    }
}
