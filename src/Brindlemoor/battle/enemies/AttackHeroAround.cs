using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Contact damage: every <see cref="_attackDelay"/> seconds a hero within <see cref="_findRadius"/> takes the owner's hit.</summary>
public class AttackHeroAround : GComponent, IGComponentUpdate
{
    public float _findRadius = 2f;
    public float _attackDelay = 0.05f;

    private IHeroTarget? _heroEntity;
    private float _coolDownTime;

    public float UpdateInterval => 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
    }

    public override void GStart() => _heroEntity = HeroTargets.Find();

    public override void GUpdate(float deltaTime)
    {
        if (_coolDownTime > 0f)
        {
            _coolDownTime -= deltaTime;
            return;
        }

        // The pulse comes round whether or not the hero was near.
        _coolDownTime = _attackDelay;
        _heroEntity ??= HeroTargets.Find();
        IHeroTarget? hero = _heroEntity;
        if (HeroTargets.IsTargetable(hero)
            && Vector3.DistanceSquared(hero!.Transform.Position, Transform.Position) < _findRadius * _findRadius)
        {
            hero.TakeDamage(gEntity.runTimeStats.GetStat<AttackStat>().GetDamageInfo());
        }
    }
}
