using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, heals every wounded enemy within <see cref="radius"/> of the crate by a share of its maximum.</summary>
public class CheeseCrateAura : GComponent, IGComponentUpdate, IFindEnemy
{
    /// <summary>From the crate to the centre of its area.</summary>
    public Vector3 offset;

    public float radius = 2.5f;

    /// <summary>Percent of an enemy's maximum hit points healed per wake.</summary>
    public int percentHPHealPerSecond = 5;

    private readonly HashSet<EnemyEntity> _enemiesInCircle = new(FindEnemySystem.MaxFound);
    private FindEnemySystem? _findAllEnemyInCircleSystem;

    public float UpdateInterval => 1f;

    public override void GStart() => _findAllEnemyInCircleSystem = Battle?.SubSystems?.findEnemySystem;

    public override void GUpdate(float deltaTime) => _findAllEnemyInCircleSystem?.AssignFindTask(this);

    public override void GRemove() => _findAllEnemyInCircleSystem?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position + offset,
        circleRadius = radius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemiesInCircle;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            if (enemy.Hitpoint is { IsDead: false } hitpoint && hitpoint.currentHealth < hitpoint.maxHealth)
            {
                hitpoint.Heal(percentHPHealPerSecond / 100f);
            }
        }
    }
}
