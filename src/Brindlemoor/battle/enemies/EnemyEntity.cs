using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An enemy on the map: the few members the battle framework uses (hits, the boss test, the targeting
/// priority). The enemy subsystem grows it into the walking, attacking enemy.
/// </summary>
public class EnemyEntity : GEntity
{
    /// <summary>The enemy's kind.</summary>
    public EnemyCode enemyCode;

    /// <summary>The definition of the enemy's type.</summary>
    public Defs.SOEnemyController? enemyController;

    /// <summary>Targeting priority, set in the enemy's template; priority searches prefer a higher value.</summary>
    public int priority;

    /// <summary>Marks a spawned enemy as a boss whatever its code.</summary>
    public bool isBoss;

    private EnemyHitpoint? _hitpoint;

    /// <summary>True when the code is a boss code or the enemy is marked as a boss.</summary>
    public bool IsBoss => isBoss || GameplayUtils.IsBoss(enemyCode);

    public EnemyHitpoint? Hitpoint => _hitpoint ??= GetGComponentOrDerive<EnemyHitpoint>();

    public bool IsDead => Hitpoint is { } hp && hp.IsDead;

    /// <summary>Hands a copy of the hit to the hit points; nothing happens once the enemy is dead.</summary>
    public virtual void TakeDamage(DamageData damage)
    {
        EnemyHitpoint? hitpoint = Hitpoint;
        if (hitpoint is null || hitpoint.IsDead)
        {
            return;
        }

        hitpoint.TakeDamage(damage);
    }

    /// <summary>Takes the enemy off the map; <paramref name="isKill"/> tells whether it counts as a kill.</summary>
    public virtual void DestroyMe(DamageData damage, bool isKill, bool canSpawn)
    {
        EnemySystem? system = GSystem.GetSystem<EnemySystem>();
        if (system is not null && system.RemoveEntity(this))
        {
            system.onEnemyDie?.Invoke(this, damage, isKill);
        }
    }

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
        usedStats.Add(StatType.Move);
    }
}
