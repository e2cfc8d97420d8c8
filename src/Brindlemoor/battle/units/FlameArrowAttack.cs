/*
 * Finds the enemies a flying flame arrow touches. Each GUpdate queues this component with the
 * battle's FindEnemySystem, GetFindParams describes a circle at the arrow's current position, and
 * OnFinishFinding passes the enemies found to FlameArrowBullet.Touch. Repeated finds need no
 * filter here, because the arrow's own set drops an enemy it has already reported.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>The flame arrow's touch: at each interval one circle query round the arrow; new enemies are reported to it.</summary>
public class FlameArrowAttack : GComponent, IGComponentUpdate, IFindEnemy
{
    public float updateInterval = 0.1f;

    public float radius = 3f;

    private readonly HashSet<EnemyEntity> _foundNewEnemies = [];
    private FindEnemySystem? _findAllEnemyInCircle;
    private FlameArrowBullet? _bullet;

    public float UpdateInterval => updateInterval;

    public override void GStart()
    {
        _bullet = gEntity as FlameArrowBullet;
        // Without a battle the search from an earlier start, if any, is kept; with none, updates
        // queue nothing.
        _findAllEnemyInCircle = Battle?.SubSystems?.findEnemySystem ?? _findAllEnemyInCircle;
    }

    public override void GUpdate(float deltaTime) => _findAllEnemyInCircle?.AssignFindTask(this);

    public override void GRemove() => _findAllEnemyInCircle?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = radius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundNewEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        // Stays null on an entity that is not a FlameArrowBullet, and the answer is then dropped.
        if (_bullet is null)
        {
            return;
        }

        foreach (EnemyEntity enemy in foundedEnemies)
        {
            _bullet.Touch(enemy);
        }
    }
}
