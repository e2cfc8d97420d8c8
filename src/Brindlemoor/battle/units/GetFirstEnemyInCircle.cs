using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A one-time search for the nearest enemy in a circle through the batched target search.</summary>
public class GetFirstEnemyInCircle : IFindEnemy
{
    public Vector3 position;
    public float radius;
    public bool checkWithPriority;

    /// <summary>Not used by the search itself.</summary>
    public List<EnemyEntity> foundedEnemies = [];

    private readonly HashSet<EnemyEntity> _found = [];
    private FindEnemySystem? _search;
    private Action<EnemyEntity>? _onFoundEnemy;

    /// <summary>Binds the task to the battle's target search.</summary>
    public void SetUp(BattleContext? battle) => _search = battle?.SubSystems?.findEnemySystem;

    /// <summary>Binds the task to the given target search (worlds built by hand).</summary>
    public void SetUp(FindEnemySystem search) => _search = search;

    /// <summary>Registers one find-one search; <paramref name="onFoundEnemy"/> gets each enemy it returns.</summary>
    public void FindEnemy(Action<EnemyEntity> onFoundEnemy)
    {
        _onFoundEnemy = onFoundEnemy;
        _search?.AssignFindTask(this);
    }

    /// <summary>Withdraws a pending search; its answer never arrives.</summary>
    public void GRemove() => _search?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindOne,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        findWithPriority = checkWithPriority,
        position = position,
        circleRadius = radius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _found;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        Action<EnemyEntity>? callback = _onFoundEnemy;
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            callback?.Invoke(enemy);
        }
    }
}
