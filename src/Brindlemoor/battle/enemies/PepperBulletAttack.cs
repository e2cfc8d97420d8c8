/*
 * Turns each contact answer into hits on the enemies not yet hit, then lowers the multiplier for
 * the next answer and tells the bullet, which may end its flight.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The pepper's hits: each enemy once, the damage halving at every contact.</summary>
public class PepperBulletAttack : ContactHitBase
{
    /// <summary>Raised after every contact answer that found enemies.</summary>
    public Action? onCauseDamage;

    private float _multiplier = 1f;

    public float Multiplier => _multiplier;

    public override void GStart()
    {
        base.GStart();
        _multiplier = 1f;
    }

    public override void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0)
        {
            return;
        }

        FoundCapacity.Reserve(_hitEnemies, _hitEnemies.Count + foundedEnemies.Count);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            // Add returns false for an enemy already hit, which is then skipped.
            if (_hitEnemies.Add(enemy))
            {
                Hit(enemy, _multiplier);
            }
        }

        // Halved once per answer, not per enemy: two enemies touched together both take 1, the
        // next answer 0.5, then 0.25.
        _multiplier *= 0.5f;
        onCauseDamage?.Invoke();
    }
}
