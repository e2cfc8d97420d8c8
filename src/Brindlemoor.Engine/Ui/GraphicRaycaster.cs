using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Lets a canvas receive pointer events. Every canvas is hit-tested; a canvas whose raycaster is
/// disabled is skipped (with everything drawn in its batch).
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
