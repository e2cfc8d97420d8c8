using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The stage 1-15 boss. Cannon barrages hurt it a fifth as much, and its death lingers for a few real
/// seconds of explosions before the enemy system takes it off.
/// </summary>
public class Boss1_15Entity : EnemyEntity
{
    /// <summary>A cannon barrage shell deals this fraction of its damage to the boss.</summary>
    public const float BarrageDamageDivisor = 5f;

    /// <summary>Real seconds between the death and the removal.</summary>
    public const float RemoveDelay = 6f;

    public override void TakeDamage(DamageData damage)
    {
        if (damage.source is IBarrageShell { IsCannonBarrage: true })
        {
            damage.normalDamage /= BarrageDamageDivisor;
        }

        base.TakeDamage(damage);
    }

    public override void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (enemyState == EnemyState.Dead)
        {
            return;
        }

        enemyState = EnemyState.Dead;
        Battle?.SubSystems?.findEnemySystem?.NoteEnemyEnded();
        ShaderController?.SetDie(0.9f);
        Battle?.Audio?.PlayRandomBossDieSFX(Transform);
        if (Battle?.Effects?.BossDeadVFX is { } deadVfx)
        {
            SceneObject fx = PoolManager.Spawn(deadVfx, Transform.Position, SceneObject);
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(fx, 5f);
        }

        if (GetGComponentOrDerive<EnemyCollider>() is { } enemyCollider)
        {
            enemyCollider.untargetable = true;
            enemyCollider.UpdateColliderData();
        }

        Tweens.DelayedCall(RemoveDelay, () => Remove(damageData, isKill), ignoreTimeScale: true).SetTarget(this);
    }

    private void Remove(DamageData damageData, bool isKill)
    {
        onDead.InvokeAndClear();
        GSystem.GetSystem<EnemySystem>()?.DestroyEnemy(this, damageData, isKill);
    }
}
