using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A bullet's contact query: every step, all enemies within <see cref="range"/> of the bullet.</summary>
public abstract class ContactHitBase : GComponent, IGComponentUpdate, IFindEnemy
{
    public float range = 0.4f;

    protected readonly HashSet<EnemyEntity> _hitEnemies = [];
    protected readonly HashSet<EnemyEntity> _foundNewEnemies = [];
    protected DamageData _damageData;
    protected GEntity? _sender;
    protected FindEnemySystem? _findEnemySystem;

    public float UpdateInterval => 0f;

    public IReadOnlyCollection<EnemyEntity> HitEnemies => _hitEnemies;

    /// <summary>Takes the sender's damage record of this moment, with the bullet as its source.</summary>
    public void SetUpDamage(GEntity sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        _sender = sender;
        _damageData = sender.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        _damageData.source = gEntity;
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
        _hitEnemies.Clear();
    }

    public override void GUpdate(float deltaTime) => _findEnemySystem?.AssignFindTask(this);

    public override void GRemove() => _findEnemySystem?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = range,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundNewEnemies;

    public abstract void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional);

    /// <summary>Hits one enemy through the sender's attack modifications with the record scaled by <paramref name="multiplier"/>.</summary>
    protected void Hit(EnemyEntity enemy, float multiplier)
    {
        if (_sender is not null)
        {
            _sender.ApplyAttackModification(ref _damageData, _sender, enemy);
        }

        enemy.TakeDamage(multiplier == 1f ? _damageData : _damageData.GetMultiply(multiplier));
    }
}
