/*
 * Maintains a target list that other components read by index, as ChiliAttack does with entry 0.
 * Each update first prunes the list, then queues a search if there is room; the answer comes back
 * through OnFinishFinding, which appends to the list. Radius and target cap can be changed at run
 * time and take effect from the next update or answer.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Keeps a short list of current targets inside a circle: drops dead, distant and untargetable ones
/// every 0.1 s and asks the batched search for one new target while it has room.
/// </summary>
public class CheckIfEnemyInCircle : GComponent, IGComponentUpdate, IFindEnemy
{
    public const float Interval = 0.1f;

    /// <summary>Ask for the enemy of highest path priority instead of the nearest.</summary>
    public bool checkWithPriority;
    public float radius;

    /// <summary>The current targets, oldest first.</summary>
    public List<EnemyEntity?> foundedEnemies = [];
    public int maxTarget = 1;

    private readonly HashSet<EnemyEntity> _tempFoundedEnemiesSet = [];
    private FindEnemySystem? _getFirstEnemyInCircleSystem;

    public float UpdateInterval => Interval;

    /// <summary>
    /// Lowering the cap drops nobody already held; it only stops additions until the list shrinks
    /// below it.
    /// </summary>
    public void SetMaxTarget(int maxTarget) => this.maxTarget = maxTarget;

    public void SetRadius(float attackRange) => radius = attackRange;

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _getFirstEnemyInCircleSystem = search;

    /// <summary>
    /// Checks life again because a target can die between two prunes; range and state are not
    /// checked again, so an entry may be slightly stale.
    /// </summary>
    public bool TryGetEnemyAtIndex(int index, out EnemyEntity? enemy)
    {
        enemy = null;
        if (index < 0 || index >= foundedEnemies.Count || foundedEnemies[index] is not { } found || !Component.IsAlive(found))
        {
            return false;
        }

        enemy = found;
        return true;
    }

    public override void GStart()
    {
        _getFirstEnemyInCircleSystem = Battle?.SubSystems?.findEnemySystem ?? _getFirstEnemyInCircleSystem;
        foundedEnemies = [];
    }

    public override void GUpdate(float deltaTime)
    {
        Vector3 center = Transform.Position;
        float r2 = radius * radius;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = foundedEnemies.Count - 1; i >= 0; i--)
        {
            EnemyEntity? enemy = foundedEnemies[i];
            // Squared distances spare a square root, and the edge counts as outside: with radius
            // 2.5 the limit is 6.25, so an enemy exactly 2.5 away is dropped.
            if (enemy is null || !Component.IsAlive(enemy) || enemy.enemyState != EnemyState.Alive
                || Vector3.DistanceSquared(center, enemy.Transform.Position) >= r2
                || enemy.GetGComponentOrDerive<EnemyCollider>() is { untargetable: true })
            {
                foundedEnemies.RemoveAt(i);
            }
        }

        if (foundedEnemies.Count < maxTarget)
        {
            _getFirstEnemyInCircleSystem?.AssignFindTask(this);
        }
    }

    public override void GRemove() => _getFirstEnemyInCircleSystem?.RemoveFindTask(this);

    /// <summary>
    /// Passing the held targets as the ones to ignore lets the single result be a new enemy instead
    /// of one already listed.
    /// </summary>
    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindOne,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        findWithPriority = checkWithPriority,
        position = Transform.Position,
        circleRadius = radius,
        ignoreEnemies = foundedEnemies,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _tempFoundedEnemiesSet;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            // State and room are checked on arrival, since both may have changed after the search
            // was queued. The parameter hides the field of the same name, hence the explicit this.
            if (enemy.enemyState == EnemyState.Alive && this.foundedEnemies.Count < maxTarget)
            {
                this.foundedEnemies.Add(enemy);
            }
        }
    }
}
