using System.Numerics;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>Draws nothing; the headless host uses it. Counts calls so tests can see what would be drawn.</summary>
public sealed class NullRenderer : IRenderer
{
    public int TexturesDrawn { get; private set; }

    public int TextsDrawn { get; private set; }

    public int LinesDrawn { get; private set; }

    /// <summary>Every measuring of text since the renderer was made (text layout measures; drawing does not).</summary>
    public int TextsMeasured { get; private set; }

    /// <summary>The thickest line of the frame, in design pixels.</summary>
    public float ThickestLine { get; private set; }

    public List<string> LastTexts { get; } = [];

    public void BeginFrame(Color clear)
    {
        TexturesDrawn = 0;
        TextsDrawn = 0;
        LinesDrawn = 0;
        ThickestLine = 0f;
        LastTexts.Clear();
    }

    public void DrawTexture(string texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX, bool flipY) => TexturesDrawn++;

    public void DrawRectangle(Rect rect, Color color)
    {
    }

    public void DrawRoundedRectangle(Rect rect, float radius, Color color)
    {
    }

    public void DrawRoundedRectangleLines(Rect rect, float radius, float thickness, Color color)
    {
    }

    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        LinesDrawn++;
        ThickestLine = MathF.Max(ThickestLine, thickness);
    }

    public void SetClip(Rect? rect)
    {
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, TextAlignment alignment)
    {
        TextsDrawn++;
        LastTexts.Add(text);
    }

    /// <summary>A rough width: half the font size per character.</summary>
    public float MeasureText(string text, float fontSize)
    {
        TextsMeasured++;
        return text.Length * fontSize * 0.5f;
    }

    public void EndFrame()
    {
    }
}
