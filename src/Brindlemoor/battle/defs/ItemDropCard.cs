using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A spell that drops one item of class <typeparamref name="TItem"/> where it is released and leaves the rest to
/// the item. Any drop is accepted; the ring shown while the card is dragged has the card's range. The cards
/// differ only in their item, their sound and their ring.
/// </summary>
public abstract class ItemDropCard<TItem> : SpellCard, IRangeCard
    where TItem : ProjectileEntity
{
    /// <summary>Radius of the ring shown while the card is dragged.</summary>
    public float range;

    private readonly int _soundId;

    protected ItemDropCard(int soundId, float range)
    {
        _soundId = soundId;
        id = soundId;
        this.range = range;
    }

    /// <summary>The dropped item; none makes the card do nothing.</summary>
    protected abstract Template? DroppedItem { get; }

    public float GetRange() => range;

    public override bool CanActivate(GEntity? target) => true;

    public override void ActivateSpell(GEntity? target, Vector3 position) =>
        SpellCardEffects.ReleaseItem<TItem>(DroppedItem, position, _soundId);
}
