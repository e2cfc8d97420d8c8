using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>A weapon that shoots at a distance.</summary>
public class RangeWeapon : HeroWeapon
{
    public float currentCooldown;
    public float attackInterval;
    public bool isAttacking;

    /// <summary>The next shot comes at once.</summary>
    public void ResetAttack()
    {
        currentCooldown = 0f;
        isAttacking = false;
        float speed = gEntity.runTimeStats.GetStat<AttackStat>().attackSpeed;
        attackInterval = speed > 0f ? 1f / speed : 0f;
    }
}
