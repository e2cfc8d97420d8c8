/*
 * Turns one rectangle into renderer calls, choosing the path in Draw from the image type, the
 * sprite and the border. Filled images go first, since DrawFilled copes with and without a sprite;
 * then come colour boxes, nine-slices and plain sprites. Rectangles start in canvas space, where y
 * runs up, and are converted to renderer space just before drawing. DrawSprite and DrawSliced rely
 * on Draw or DrawFilled having checked that a sprite is set.
 */
using System.Numerics;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Draws a sprite, or without one a colour box with optional rounded corners and outline, over its
/// rectangle: simple, nine-sliced or partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0: fill from the left (or bottom); 1: from the right (or top).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Corner radius in canvas units of a colour box.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>Slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // Sets the size delta, which equals the final size only while the anchors coincide; spread
        // anchors add their span.
        if (Sprite is not null)
        {
            RectTransform.SizeDelta = Sprite.PixelSize;
        }
    }

    public override void Draw(UiDrawContext context, float groupAlpha)
    {
        Color color = FinalColor(groupAlpha);
        // A fully transparent colour ends the draw here, so the outline goes with it even if its
        // own colour is opaque.
        if (color.A <= 0f)
        {
            return;
        }

        Rect rect = RectTransform.CanvasRect;
        if (Type == ImageType.Filled)
        {
            DrawFilled(context, rect, color, groupAlpha);
            return;
        }

        if (Sprite is null)
        {
            DrawBox(context.Renderer, UiDrawContext.ToRenderer(rect), color, groupAlpha);
            return;
        }

        // A sliced image with no border has no corners to keep, so it falls through to the plain
        // sprite path.
        if (Type == ImageType.Sliced && Border != Vector4.Zero)
        {
            DrawSliced(context.Renderer, UiDrawContext.ToRenderer(rect), color);
            return;
        }

        // Only this path applies PreserveAspect; filled and sliced images use the whole rectangle.
        DrawSprite(context.Renderer, UiDrawContext.ToRenderer(Fit(rect)), Sprite.Source, color);
    }

    private void DrawFilled(UiDrawContext context, Rect rect, Color color, float groupAlpha)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            Rect r = UiDrawContext.ToRenderer(rect);
            float radius = MathF.Min(r.Width, r.Height) / 2f;
            // Any origin other than 0 starts half a turn round. From -90, an amount of 0.25 sweeps
            // to 0.
            float start = FillOrigin == 0 ? -90f : 90f;
            context.Renderer.DrawCircleSector(r.Center, radius, start, start + (360f * _fillAmount), color);
            return;
        }

        // The part is cut in canvas space, so origin 0 keeps the left or bottom edge fixed. A
        // width of 200 at 0.25 gives a 50-wide strip, starting at the left edge or at XMax - 50.
        bool horizontal = FillMethod == FillMethod.Horizontal;
        float t = _fillAmount;
        Rect part;
        if (horizontal)
        {
            float w = rect.Width * t;
            part = FillOrigin == 0 ? rect with { Width = w } : new Rect(rect.XMax - w, rect.Y, w, rect.Height);
        }
        else
        {
            float h = rect.Height * t;
            part = FillOrigin == 0 ? rect with { Height = h } : new Rect(rect.X, rect.YMax - h, rect.Width, h);
        }

        if (Sprite is null)
        {
            DrawBox(context.Renderer, UiDrawContext.ToRenderer(part), color, groupAlpha);
            return;
        }

        // The source is cut by the same fraction and from the same side, so filling uncovers the
        // picture instead of squeezing it.
        Rect src = Sprite.Source;
        Rect srcPart;
        if (horizontal)
        {
            float w = src.Width * t;
            srcPart = FillOrigin == 0 ? src with { Width = w } : new Rect(src.XMax - w, src.Y, w, src.Height);
        }
        else
        {
            // Texture rows run downwards: the bottom of the picture is the end of its region.
            float h = src.Height * t;
            srcPart = FillOrigin == 0 ? new Rect(src.X, src.YMax - h, src.Width, h) : src with { Height = h };
        }

        DrawSprite(context.Renderer, UiDrawContext.ToRenderer(part), srcPart, color);
    }

    private void DrawBox(IRenderer renderer, Rect r, Color color, float groupAlpha)
    {
        // Half the shorter side is the largest radius that fits; a 100 by 20 box is capped at 10.
        float radius = MathF.Min(CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
        if (radius > 0f)
        {
            renderer.DrawRoundedRectangle(r, radius, color);
        }
        else
        {
            renderer.DrawRectangle(r, color);
        }

        // The outline has its own colour and skips FinalColor, so the group alpha is multiplied in
        // here; Color and StateTint do not affect it.
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            renderer.DrawRoundedRectangleLines(r, radius, OutlineWidth, OutlineColor.WithAlpha(OutlineColor.A * groupAlpha));
        }
    }

    private void DrawSprite(IRenderer renderer, Rect dest, Rect source, Color color) =>
        renderer.DrawTexture(Sprite!.Texture, source, new Vector2(dest.X, dest.Y), new Vector2(dest.Width, dest.Height), Vector2.Zero, 0f, color, false, false);

    private void DrawSliced(IRenderer renderer, Rect d, Color color)
    {
        Rect s = Sprite!.Source;
        float l = Border.X;
        float b = Border.Y;
        float r = Border.Z;
        float t = Border.W;

        // Scale the corners down when the rectangle is smaller than the two borders together.
        float k = MathF.Min(1f, MathF.Min(d.Width / MathF.Max(l + r, 1e-3f), d.Height / MathF.Max(t + b, 1e-3f)));
        // One factor serves both axes, so corners keep their proportions. Side borders of 30 and
        // 30 on a width of 40 give about 0.67, so each corner is 20 wide and the middle column
        // shrinks to nothing.
        float dl = l * k;
        float dr = r * k;
        float dt = t * k;
        float db = b * k;
        // Four cut positions per axis bound three columns and three rows. Both spaces run
        // downwards in y, so the top border comes first.
        Span<float> sx = [s.X, s.X + l, s.XMax - r, s.XMax];
        Span<float> sy = [s.Y, s.Y + t, s.YMax - b, s.YMax];
        Span<float> dx = [d.X, d.X + dl, d.XMax - dr, d.XMax];
        Span<float> dy = [d.Y, d.Y + dt, d.YMax - db, d.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // Skips empty pieces, such as those of a zero border or of a middle squeezed out
                // by the corners.
                if (src.Width > 0f && src.Height > 0f && dst.Width > 0f && dst.Height > 0f)
                {
                    DrawSprite(renderer, dst, src, color);
                }
            }
        }
    }

    /// <summary>
    /// Returns the largest centred rectangle with the sprite's proportions, or the input unchanged
    /// when a height of zero or less would spoil the divisions.
    /// </summary>
    private Rect Fit(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Source.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = Sprite.Source.Width / Sprite.Source.Height;
        // A rectangle wider than the sprite keeps its height and loses width: 300 by 100 with an
        // aspect of 2 becomes 200 by 100, moved 50 right. Otherwise the width stays and the height
        // shrinks.
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
        }

        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
    }
}
