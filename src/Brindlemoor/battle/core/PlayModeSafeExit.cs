using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>A marker beside the stage controller; it does nothing while the game runs.</summary>
public sealed class PlayModeSafeExit : Component
{
}
