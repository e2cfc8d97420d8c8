using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>One graphic in draw order with what the tree above it decided: alpha, input and clipping.</summary>
public readonly record struct UiDrawEntry(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, bool HasClip, Rect Clip);
