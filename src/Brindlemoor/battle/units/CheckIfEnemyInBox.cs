using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using System.Numerics;

namespace Brindlemoor.Battle.Units;

/// <summary>Reports every enemy inside a box around its object, every 0.1 s.</summary>
public class CheckIfEnemyInBox : GComponent, IGComponentUpdate, IFindEnemy
{
    public const float Interval = 0.1f;

    /// <summary>Offset of the box from the component's position.</summary>
    public Vector3 boxCenter;

    /// <summary>Full sizes of the box.</summary>
    public Vector3 boxExtends = Vector3.One;

    /// <summary>Receives every answer; the set is refilled by the next one.</summary>
    public Action<HashSet<EnemyEntity>>? onReceiveEnemy;

    private readonly HashSet<EnemyEntity> _enemyEntities = new(FindEnemySystem.MaxFound);
    private FindEnemySystem? _findAllEnemyInBox;

    public float UpdateInterval => Interval;

    public void SetSearch(FindEnemySystem search) => _findAllEnemyInBox = search;

    public override void GStart() => _findAllEnemyInBox = Battle?.SubSystems?.findEnemySystem ?? _findAllEnemyInBox;

    public override void GUpdate(float deltaTime) => _findAllEnemyInBox?.AssignFindTask(this);

    public override void GRemove()
    {
        base.GRemove();
        onReceiveEnemy = null;
        _findAllEnemyInBox?.RemoveFindTask(this);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = new GBoxCollider(boxCenter, boxExtends),
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional) =>
        onReceiveEnemy?.Invoke(foundedEnemies);
}
