using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// What a back end draws with. Coordinates are design pixels (1080 x 1920) with the origin at the top
/// left and y down; the back end fits the design space into its window.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>
    /// Draws a texture region. <paramref name="position"/> is where the pivot lands; <paramref name="pivot"/>
    /// is 0..1 from the top left of the destination; rotation is clockwise degrees on screen.
    /// </summary>
    void DrawTexture(string texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX, bool flipY);

    /// <summary>Draws a texture region with material parameters; back ends without them draw it plainly.</summary>
    void DrawTextureWithLook(string texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX, bool flipY, in MaterialLook look) =>
        DrawTexture(texture, source, position, size, pivot, rotation, tint, flipX, flipY);

    void DrawRectangle(Rect rect, Color color);

    /// <summary>A filled rectangle with round corners of <paramref name="radius"/> design pixels.</summary>
    void DrawRoundedRectangle(Rect rect, float radius, Color color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, drawn inside its edge.</summary>
    void DrawRoundedRectangleLines(Rect rect, float radius, float thickness, Color color);

    /// <summary>A filled pie slice; angles in degrees clockwise on screen from the +x axis.</summary>
    void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color);

    /// <summary>A straight line <paramref name="thickness"/> design pixels wide; back ends without lines draw nothing.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    /// <summary>Limits drawing to a rectangle until called again; null draws everywhere.</summary>
    void SetClip(Rect? rect);

    /// <summary>Draws one line of text; <paramref name="position"/> is the anchor chosen by the alignment, at the text's top.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, TextAlignment alignment);

    /// <summary>Width in design pixels of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureText(string text, float fontSize);

    void EndFrame();
}
