/*
 * Slows the hero while it is near this object. Each update measures the distance and, within
 * range, gives the hero a pooled effect lasting half a second. That effect takes speed from the
 * hero's effect stats when it starts and gives it back when it ends.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>Quicksand: the hero standing within range walks slower, and for a moment after leaving.</summary>
public class SlowHeroInRange : GComponent, IGComponentUpdate
{
    public const float SlowDuration = 0.5f;

    public float slowPercent = 50f;
    public float range = 2f;

    private HeroEntity? _heroEntity;

    public float UpdateInterval => 0f;

    public override void GStart() => _heroEntity = GSystem.GetSystem<HeroSystem>()?.heroEntity;

    public override void GUpdate(float deltaTime)
    {
        // The cached hero is looked up again once it is missing or no longer alive.
        HeroEntity? hero = _heroEntity is not null && Component.IsAlive(_heroEntity)
            ? _heroEntity
            : _heroEntity = GSystem.GetSystem<HeroSystem>()?.heroEntity;
        if (hero is null || Vector3.Distance(hero.Transform.Position, Transform.Position) > range)
        {
            return;
        }

        QuickSandSlowEffect slow = EffectPooling.Spawn<QuickSandSlowEffect>();
        slow.slowPercentage = slowPercent;
        slow.duration = SlowDuration;
        hero.AddEffect(slow);
    }

    /// <summary>Takes a share of the hero's base walking speed; a repeat renews the timer.</summary>
    public class QuickSandSlowEffect : Effect
    {
        public float slowPercentage;
        public float slowAmount;

        public override void OnGStart()
        {
            float baseSpeed = target.GameplayStats is not null ? target.GetBaseStat<MovementStat>().speed : target.runTimeStats.GetStat<MovementStat>().speed;
            // With a base speed of 4 and 50 percent, this is 2. The amount is kept in a field so
            // that OnGEnd adds back exactly what was taken, even if the base speed changes
            // meanwhile.
            slowAmount = baseSpeed * slowPercentage / 100f;
            MovementStat move = target.GetEffectStat<MovementStat>();
            move.speed -= slowAmount;
            move.OnStatChanged();
        }

        public override void OnGEnd()
        {
            MovementStat move = target.GetEffectStat<MovementStat>();
            move.speed += slowAmount;
            move.OnStatChanged();
        }
    }
}
