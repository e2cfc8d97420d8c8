using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>Runs a dim panel's fades on the panel itself, so they outlive whatever started them.</summary>
public sealed class DimFader : Component
{
}
