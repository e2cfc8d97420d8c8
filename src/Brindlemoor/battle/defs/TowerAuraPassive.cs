using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A hero aura over towers: every update, each tower within <see cref="auraRange"/> of the hero gets a
/// short boost of type <typeparamref name="TBoost"/>, so the boost lasts only while the tower stays in range.
/// </summary>
public abstract class TowerAuraPassive<TBoost> : SOPassive
    where TBoost : Effect, new()
{
    /// <summary>World units.</summary>
    public float auraRange = 5f;

    [IgnoreDataMember]
    public Template? heroAuraVFX;

    protected TowerSystem? _towerSystem;
    protected SceneObject? _heroAuraVFX;

    [IgnoreDataMember]
    public override bool NeedUpdate => true;

    public override void GStart()
    {
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        _heroAuraVFX = AuraVisual.Create(heroAuraVFX, host?.SceneObject);
    }

    public override void GUpdate(float deltaTime)
    {
        if (_towerSystem is null || host is null)
        {
            return;
        }

        IReadOnlyList<TowerEntity> towers = _towerSystem.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            TowerEntity tower = towers[i];
            if (System.Numerics.Vector3.Distance(tower.Transform.Position, host.Transform.Position) >= auraRange)
            {
                continue;
            }

            TBoost boost = EffectPooling.Spawn<TBoost>();
            boost.duration = AuraAttackEnhance.BoostDuration;
            SetUpBoost(boost);
            tower.AddEffect(boost);
        }
    }

    public override void SetActive(bool active) => AuraVisual.SetPlaying(_heroAuraVFX, active);

    /// <summary>Writes the aura's current values into a fresh boost.</summary>
    protected abstract void SetUpBoost(TBoost boost);

    protected override void ResetRunTime()
    {
        _towerSystem = null;
        _heroAuraVFX = null;
    }
}
