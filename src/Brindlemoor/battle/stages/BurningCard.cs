using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>Drops a burning starter that sets the enemies around it on fire.</summary>
public class BurningCard : SpellCard, IRangeCard
{
    public const int SoundId = 3;

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    [IgnoreDataMember]
    public Template? burnStarter = SpellItemTemplates.BurningStarter();

    /// <summary>Radius of the ring shown while the card is dragged.</summary>
    public float range = 3f;

    public BurningCard() => id = SoundId;

    public float GetRange() => range;

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position) =>
        SpellCardEffects.ReleaseItem<BurningStarter>(burnStarter, position, SoundId);
}
