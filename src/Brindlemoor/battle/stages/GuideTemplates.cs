using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The templates of the tutorial mascot and paw that stage guides spawn (per game). The start-up sets
/// them when it builds the battle scene; a battle without them runs its guide without mascot or paw.
/// </summary>
public sealed class GuideTemplates
{
    public static GuideTemplates Current => EngineContext.Current.GetService(() => new GuideTemplates());

    public Template? Mascot { get; set; }

    public Template? Hand { get; set; }
}
