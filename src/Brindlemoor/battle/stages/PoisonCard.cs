using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>Drops a poison egg that makes the enemies around it take more damage.</summary>
public class PoisonCard : SpellCard, IRangeCard
{
    public const int SoundId = 4;

    /// <summary>Radius of the ring shown while the card is dragged.</summary>
    public float range = 3f;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? poisonEgg = SpellItemTemplates.PoisonEgg();

    public PoisonCard() => id = SoundId;

    public float GetRange() => range;

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position) =>
        SpellCardEffects.ReleaseItem<PoisonEgg>(poisonEgg, position, SoundId);
}
