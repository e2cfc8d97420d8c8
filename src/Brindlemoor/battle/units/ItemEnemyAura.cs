using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A dropped item's aura: once a second of game time it looks for every enemy within <see cref="auraRange"/>
/// and acts on each of them.
/// </summary>
public abstract class ItemEnemyAura : GComponent, IGComponentUpdate, IFindEnemy
{
    public float auraRange = 3f;

    public FindEnemySystem? findAllEnemyInCircleSystem;
    public HashSet<EnemyEntity> enemyEntities = [];

    private bool _waitedFirstSecond;

    public float UpdateInterval => 1f;

    public override void GStart()
    {
        base.GStart();
        findAllEnemyInCircleSystem = Battle?.SubSystems?.findEnemySystem;
    }

    public override void SetUp()
    {
        base.SetUp();
        _waitedFirstSecond = false;
    }

    public override void GUpdate(float deltaTime)
    {
        // The entity's first periodic call comes at once; the first tick waits a whole second.
        if (!_waitedFirstSecond)
        {
            _waitedFirstSecond = true;
            return;
        }

        findAllEnemyInCircleSystem?.AssignFindTask(this);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = auraRange,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            Affect(enemy);
        }
    }

    public override void GRemove()
    {
        findAllEnemyInCircleSystem?.RemoveFindTask(this);
        base.GRemove();
    }

    /// <summary>What one tick does to an enemy in range.</summary>
    protected abstract void Affect(EnemyEntity enemy);
}
