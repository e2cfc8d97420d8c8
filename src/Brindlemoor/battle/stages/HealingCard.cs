using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>Drops a healing bag that heals the hero while the hero stands near it.</summary>
public class HealingCard : SpellCard, IRangeCard
{
    public const int SoundId = 2;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? healingBagTemplate = SpellItemTemplates.HealingBag();

    /// <summary>Radius of the ring shown while the card is dragged.</summary>
    public float range = 5f;

    public HealingCard() => id = SoundId;

    public float GetRange() => range;

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position) =>
        SpellCardEffects.ReleaseItem<HealingBag>(healingBagTemplate, position, SoundId);
}
