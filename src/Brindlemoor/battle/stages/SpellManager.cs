using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The battle's spell-card service: tells listeners of each spell card used.</summary>
public partial class SpellManager : Singleton<SpellManager>
{
    /// <summary>Raised for each spell card used, with its target.</summary>
    public Action<TrayCard, GEntity>? onSpellAction;
}
