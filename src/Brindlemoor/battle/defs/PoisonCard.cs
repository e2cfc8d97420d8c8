using System.Runtime.Serialization;
using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Drops a poison egg that makes the enemies around it take more damage.</summary>
public class PoisonCard : ItemDropCard<PoisonEgg>
{
    public const int SoundId = 4;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? poisonEgg = SpellItemTemplates.PoisonEgg();

    public PoisonCard()
        : base(SoundId, 3f)
    {
    }

    protected override Template? DroppedItem => poisonEgg;
}
