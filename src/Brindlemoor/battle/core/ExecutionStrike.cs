using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Finishes off a normal enemy whose health has fallen below a percentage of its maximum.</summary>
public sealed class ExecutionStrike : BaseAttackModification
{
    public const float ExecutionDamage = 999999f;

    public StackableValue percenHPThreshold;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        if (target is not EnemyEntity enemy || enemy.IsBoss)
        {
            Debug.LogError("Execution Strike can only be applied to normal enemy.");
            return;
        }

        EnemyHitpoint? hp = enemy.Hitpoint;
        if (hp is null || hp.maxHealth <= 0f)
        {
            return;
        }

        if (hp.currentHealth / hp.maxHealth < Value(percenHPThreshold) / 100f)
        {
            enemy.TakeDamage(new DamageData { normalDamage = ExecutionDamage, isCrit = true });
        }
    }
}
