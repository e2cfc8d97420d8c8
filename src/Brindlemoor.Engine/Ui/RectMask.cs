using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>Clips drawing and pointer hits of everything under this object to its rectangle (scroll viewports).</summary>
public sealed class RectMask : Component
{
}
