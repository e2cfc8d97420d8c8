using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The templates of the tutorial mascot and paw that stage guides spawn (per game). The start-up sets
/// them when it builds the battle scene; a battle without them runs its guide without the pieces.
/// </summary>
public sealed class GuidePieces
{
    public static GuidePieces Current => EngineContext.Current.GetService(() => new GuidePieces());

    public Template? Mascot { get; set; }

    public Template? Hand { get; set; }
}
