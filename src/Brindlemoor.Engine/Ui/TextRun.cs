using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>A stretch of text in one style: its own colour (or the text's colour) and font size.</summary>
public readonly record struct TextRun(string Text, Color? Color, float FontSize, bool LineBreak);
