using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The mew cooker: cooks for the stat's duration, hitting enemies in its box while it cooks, then drops a batch
/// of experience pickups (sometimes two) and cleans up for the down time before it cooks again.
/// </summary>
public class MewCooking : GComponent, IGComponentUpdate
{
    public const float Interval = 0.05f;

    /// <summary>The pot's steam, played at each hit.</summary>
    public VFXPlayer? _coockingFx;

    /// <summary>The pickup dropped; the battle's usual pickup unless set.</summary>
    public Template? _expBullet;

    private float _attackDelay;
    private ITowerAnimator? _towerAnimator;
    private CheckIfEnemyInBox? _checkEnemyInBox;
    private MewCookIndicator? _cookIndicator;
    private HashSet<EnemyEntity> _hitEnemies = [];
    private MewCookerStat _expData = new();
    private AttackStat _attackStat = new();
    private List<EnemyEntity>? _targets;
    private ProjectileSystem? _projectileSystem;
    private float _cookingTime;
    private bool _isCooking = true;
    private Action<HashSet<EnemyEntity>>? _onReceive;

    public float UpdateInterval => Interval;

    public bool IsCooking => _isCooking;

    public float CookingTime => _cookingTime;

    /// <summary>Pickups dropped in this tower's life, for the tower information.</summary>
    public int PickupsDropped { get; private set; }

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.MewCooker);
        usedStats.Add(StatType.Attack);
    }

    public override void SetUp()
    {
        _checkEnemyInBox = gEntity.GetGComponentOrDerive<CheckIfEnemyInBox>();
        if (_checkEnemyInBox is not null)
        {
            _checkEnemyInBox.onReceiveEnemy += _onReceive ??= OnReceiveEnemyInRange;
        }
    }

    public override void GStart()
    {
        _towerAnimator = gEntity.GetIGComponent<ITowerAnimator>();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _cookIndicator = gEntity.GetGComponentOrDerive<MewCookIndicator>();
        _hitEnemies.Clear();
        _expData = gEntity.runTimeStats.GetStat<MewCookerStat>();
        _attackStat = gEntity.runTimeStats.GetStat<AttackStat>();
        _isCooking = true;
        _cookingTime = 0f;
        _attackDelay = 0f;
        PickupsDropped = 0;
        _cookIndicator?.UpdateMewState(MewCookIndicator.MewState.Cooking, _expData.duration);

        // The finder drops its listeners when the tower leaves; a pooled tower listens again.
        if (_checkEnemyInBox is not null && _onReceive is not null)
        {
            _checkEnemyInBox.onReceiveEnemy -= _onReceive;
            _checkEnemyInBox.onReceiveEnemy += _onReceive;
        }
    }

    public override void GUpdate(float deltaTime)
    {
        _cookingTime += deltaTime;
        if (_isCooking)
        {
            _attackDelay += deltaTime;
            if (_cookingTime > _expData.duration)
            {
                _isCooking = false;
                _towerAnimator?.PlayAnimationIdle();
                _cookingTime = 0f;
                OnCollectibleExp();
                _cookIndicator?.UpdateMewState(MewCookIndicator.MewState.Cleaning, _expData.downTime);
            }
        }
        else if (_cookingTime > _expData.downTime)
        {
            _isCooking = true;
            _towerAnimator?.PlayAnimationAttack(null);
            _cookingTime = 0f;
            _cookIndicator?.UpdateMewState(MewCookIndicator.MewState.Cooking, _expData.duration);
        }
    }

    public void OnReceiveEnemyInRange(HashSet<EnemyEntity> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (_attackStat.attackSpeed <= 0f || _attackDelay < 1f / _attackStat.attackSpeed || enemies.Count == 0)
        {
            return;
        }

        _attackDelay = 0f;
        _hitEnemies = enemies;
        Attack();
    }

    public void Attack()
    {
        _coockingFx?.Play();
        if (_hitEnemies.Count == 0)
        {
            return;
        }

        DamageData record = _attackStat.GetDamageInfo();
        record.source = gEntity;
        gEntity.ApplyAttackModification(ref record, gEntity, _hitEnemies);
        // The hits may change the found set, so the targets are copied first; the copy is kept for the next
        // attack, and a hit that sets off another attack of this tower gets a list of its own.
        List<EnemyEntity> targets = _targets ?? new List<EnemyEntity>(_hitEnemies.Count);
        _targets = null;
        foreach (EnemyEntity enemy in _hitEnemies)
        {
            if (Component.IsAlive(enemy))
            {
                targets.Add(enemy);
            }
        }

        try
        {
            foreach (EnemyEntity enemy in targets)
            {
                enemy.TakeDamage(record);
            }
        }
        finally
        {
            targets.Clear();
            _targets = targets;
        }
    }

    /// <summary>Drops one batch, or two when the double-yield roll succeeds.</summary>
    public void OnCollectibleExp()
    {
        if (_expData.chanceToDoubleYield > 0f && _expData.chanceToDoubleYield > BattleRandom.Range(0, 100))
        {
            DropBatch();
        }

        DropBatch();
    }

    // As many pickups as the stat rounded up, each worth the stat cut to a whole number.
    private void DropBatch()
    {
        ProjectileSystem? projectiles = _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (projectiles is null)
        {
            return;
        }

        _expBullet ??= GSystem.GetSystem<EnemySystem>() is { } enemies
            ? enemies.collectibleExpTemplate ??= CollectibleExpTemplate.Create()
            : CollectibleExpTemplate.Create();
        int value = (int)_expData.collectibleExp;
        for (int i = 0; i < _expData.collectibleExp; i++)
        {
            CollectibleExpBullet? pickup = projectiles.SpawnBullet<CollectibleExpBullet>(_expBullet);
            if (pickup is null)
            {
                continue;
            }

            pickup.Transform.Position = Transform.Position;
            pickup.SetUpBullet(gEntity, value);
            projectiles.StartBullet(pickup);
            PickupsDropped++;
        }
    }
}
