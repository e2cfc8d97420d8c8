using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Sand cheese: flies straight at where the hero stood, bursts in a puff of sand, and a hero caught in
/// the blast is hit and slowed for <see cref="SlowDuration"/> seconds.
/// </summary>
public class EnemySandCheeseBullet : EnemyCheeseBullet
{
    public const float SlowDuration = 2f;

    /// <summary>Real seconds the sand puff stays before it goes back to the pool.</summary>
    public const float EjectLife = 2f;

    /// <summary>Percent of the hero's base speed taken away by a hit.</summary>
    public float slowPercentage = 50f;

    private SceneObject? _ejectVFX;

    protected override Vector3 AimOffset() => Vector3.Zero;

    protected override void OnLanded()
    {
        if (Battle?.Effects?.DiggerEjectVFX is not { } template)
        {
            return;
        }

        _ejectVFX = PoolManager.Spawn(template, Transform.Position, SceneObject);
        _ejectVFX.Transform.LocalPosition = Vector3.Zero;
        _ejectVFX.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(_ejectVFX, EjectLife);
    }

    protected override void OnHitHero(IHeroTarget hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        SandCheeseEffect effect = EffectPooling.Spawn<SandCheeseEffect>();
        effect.slowPercentage = slowPercentage;
        effect.duration = SlowDuration;
        hero.AddEffect(effect);
    }

    /// <summary>
    /// Takes a share of the hero's base speed away while it lasts. One at a time: a repeat restarts the
    /// running one's timer and slows no further.
    /// </summary>
    public class SandCheeseEffect : Effect
    {
        public float slowPercentage;
        public float slowAmount;

        public override void OnGStart()
        {
            float baseSpeed = target.GameplayStats?.GetBaseStat<MovementStat>()?.speed ?? 0f;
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
