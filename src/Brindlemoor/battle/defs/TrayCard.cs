using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>A card played from the tray: picking it puts it there, and dropping it on a target applies it.</summary>
public class TrayCard : BaseCard
{
    /// <summary>The slot background on the tray of <paramref name="battle"/>; none on a plain tray card.</summary>
    public virtual Sprite? HolderIn(BattleContext? battle) => null;

    public override void Activate(BattleContext? battle) => BattleContext.HudOf(battle)?.AddSpell(this, 1);

    /// <summary>Whether the card may be dropped on this target.</summary>
    public virtual bool CanActivate(GEntity? target) => false;

    /// <summary>The effect of dropping the card on a target at a world position.</summary>
    public virtual void ActivateSpell(GEntity? target, Vector3 position)
    {
    }
}
