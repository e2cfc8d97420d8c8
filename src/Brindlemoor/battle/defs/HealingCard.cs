using System.Runtime.Serialization;
using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Drops a healing bag that heals the hero while the hero stands near it.</summary>
public class HealingCard : ItemDropCard<HealingBag>
{
    public const int SoundId = 2;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? healingBagTemplate = SpellItemTemplates.HealingBag();

    public HealingCard()
        : base(SoundId, 5f)
    {
    }

    protected override Template? DroppedItem => healingBagTemplate;
}
