using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The spike tower: asks at every update for the enemies in the square of half size attack range; once per
/// period it raises its spikes, and at the clip's hit moment everyone of the latest answer is hit.
/// </summary>
public class SpikeAttack : AreaAttackBase, IFindEnemy
{
    private Action? _onAttackYield;

    /// <summary>The reach; its extends follow the attack range at every update.</summary>
    public GBoxCollider attackBox = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);

    /// <summary>The search's answer set, refilled by every answer.</summary>
    protected HashSet<EnemyEntity> _hitEnemies = new(FindEnemySystem.MaxFound);

    public override void GStart()
    {
        base.GStart();
        _hitEnemies.Clear();
    }

    public override void GUpdate(float deltaTime)
    {
        if (!_attacking)
        {
            _attackDelay += deltaTime;
        }

        attackBox.extends = RangeSquare();
        _findAllEnemyInBox?.AssignFindTask(this);
    }

    public override void GRemove()
    {
        base.GRemove();
        _findAllEnemyInBox?.RemoveFindTask(this);
    }

    public IFindEnemy.FindParams GetFindParams() => BoxQuery(attackBox);

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _hitEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count > 0 && GateOpen())
        {
            StartAttack(_onAttackYield ??= OnAttackYield);
        }
    }

    /// <summary>The spikes: sound, then one record with the modifications applied once for everyone hit.</summary>
    public void Attack()
    {
        PlayAttackSound();
        if (_hitEnemies.Count > 0)
        {
            HitAll(_hitEnemies);
        }
    }

    private void OnAttackYield()
    {
        EndAttack();
        Attack();
    }
}
