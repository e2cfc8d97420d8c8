/*
 * Turns a hit into a finishing blow by sending the target a second, separate TakeDamage call; the
 * damageData of the hit itself is not changed.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Finishes off a normal enemy whose health has fallen below a percentage of its maximum.</summary>
public sealed class ExecutionStrike : BaseAttackModification
{
    public const float ExecutionDamage = 999999f;

    public StackableValue percenHPThreshold;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        if (target is not IEnemyTarget enemy || enemy.IsBoss)
        {
            Debug.LogError("Execution Strike can only be applied to normal enemy.");
            return;
        }

        // A maximum of zero or less ends here, so the ratio below cannot divide by zero.
        if (!enemy.TryGetHealth(out float currentHealth, out float maxHealth) || maxHealth <= 0f)
        {
            return;
        }

        // With a threshold of 15, a target at 14 of 100 health is struck and one at exactly 15 is
        // not.
        if (currentHealth / maxHealth < Value(percenHPThreshold) / 100f)
        {
            enemy.TakeDamage(new DamageData { normalDamage = ExecutionDamage, isCrit = true });
        }
    }
}
