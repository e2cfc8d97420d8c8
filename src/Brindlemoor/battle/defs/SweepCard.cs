using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Sweeps a building off the map and frees its cells.</summary>
public class SweepCard : SpellCard
{
    public const int SoundId = 1;

    public SweepCard() => id = SoundId;

    public override bool CanActivate(GEntity? target) => target is BuildingEntity { CanBeDestroyed: true };

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
        // Asked again: the building may have become sturdy or gone since the drag last looked.
        if (!CanActivate(target) || GSystem.GetSystem<TowerSystem>() is not { } towers)
        {
            return;
        }

        towers.DestroyTower((BuildingEntity)target!, false);
        SpellCardEffects.PlaySpellSound(target!.Battle, SoundId);
    }
}
