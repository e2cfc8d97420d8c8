using System.Runtime.Serialization;
using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Drops a burning starter that sets the enemies around it on fire.</summary>
public class BurningCard : ItemDropCard<BurningStarter>
{
    public const int SoundId = 3;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? burnStarter = SpellItemTemplates.BurningStarter();

    public BurningCard()
        : base(SoundId, 3f)
    {
    }

    protected override Template? DroppedItem => burnStarter;
}
