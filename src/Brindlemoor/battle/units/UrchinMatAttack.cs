using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The urchin mat: a floor mat that pricks whatever its box finder saw standing on it, once per period,
/// at the clip's hit moment. Each enemy gets the attack modifications for itself.
/// </summary>
public class UrchinMatAttack : AreaAttackBase
{
    private Action? _onAttackYield;

    protected CheckIfEnemyInBox? _checkEnemyInBox;

    /// <summary>The finder's answer set itself, so the hit lands on the latest answer before the hit moment.</summary>
    protected HashSet<EnemyEntity> _hitEnemies = [];

    public override void SetUp()
    {
        base.SetUp();
        _checkEnemyInBox = gEntity.GetGComponentOrDerive<CheckIfEnemyInBox>();
        if (_checkEnemyInBox is not null)
        {
            _checkEnemyInBox.onReceiveEnemy -= OnReceiveEnemyInRange;
            _checkEnemyInBox.onReceiveEnemy += OnReceiveEnemyInRange;
        }
    }

    public override void GStart()
    {
        base.GStart();
        _hitEnemies = [];
    }

    public override void GUpdate(float deltaTime)
    {
        if (!_attacking)
        {
            _attackDelay += deltaTime;
        }
    }

    public void OnReceiveEnemyInRange(HashSet<EnemyEntity> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (enemies.Count > 0 && GateOpen())
        {
            _hitEnemies = enemies;
            StartAttack(_onAttackYield ??= OnAttackYield);
        }
    }

    /// <summary>The prick: sound, then each enemy still there takes the base record with its own modifications.</summary>
    public void Attack()
    {
        PlayAttackSound();
        if (_hitEnemies.Count == 0)
        {
            return;
        }

        DamageData record = DamageRecord();
        List<EnemyEntity> hit = Snapshot(_hitEnemies);
        for (int i = 0; i < hit.Count; i++)
        {
            DamageData own = record;
            gEntity.ApplyAttackModification(ref own, gEntity, hit[i]);
            hit[i].TakeDamage(own);
        }
    }

    private void OnAttackYield()
    {
        EndAttack();
        Attack();
    }
}
