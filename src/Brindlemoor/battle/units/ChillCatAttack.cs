using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The chill cat: when its box finder sees enemies and a full period has passed, it breathes frost; at the
/// clip's hit moment everything in its breath box is hurt and slowed.
/// </summary>
public class ChillCatAttack : AreaAttackBase, IFindEnemy
{
    private Action? _onAttackYield;

    /// <summary>The breath's hit box, read again at every hit moment.</summary>
    public GBoxCollider boxCollider = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);

    public VFXPlayer? _breatheFx;

    protected CheckIfEnemyInBox? _checkEnemyInBox;
    protected SlowStat _slowStat = new();

    private readonly HashSet<EnemyEntity> _enemyEntities = new(FindEnemySystem.MaxFound);

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        base.GetUsedStats(usedStats);
        usedStats.Add(StatType.Slow);
    }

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
        _slowStat = gEntity.runTimeStats.GetStat<SlowStat>();
    }

    public override void GUpdate(float deltaTime)
    {
        if (!_attacking)
        {
            _attackDelay += deltaTime;
        }
    }

    public override void GRemove()
    {
        base.GRemove();
        _findAllEnemyInBox?.RemoveFindTask(this);
    }

    /// <summary>The box finder's answer: starts a breath when the gate is open and someone is there.</summary>
    public virtual void OnReceiveEnemyInRange(HashSet<EnemyEntity> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (enemies.Count > 0 && GateOpen())
        {
            StartAttack(_onAttackYield ??= OnAttackYield);
        }
    }

    public IFindEnemy.FindParams GetFindParams() => BoxQuery(boxCollider);

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    /// <summary>The breath's hit: sound always, then damage and a slow for everyone in the box.</summary>
    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        PlayAttackSound();
        if (foundedEnemies.Count == 0)
        {
            return;
        }

        List<EnemyEntity> hit = Snapshot(foundedEnemies);
        DamageData record = DamageRecord();
        gEntity.ApplyAttackModification(ref record, gEntity, foundedEnemies);
        for (int i = 0; i < hit.Count; i++)
        {
            EnemyEntity enemy = hit[i];
            enemy.TakeDamage(record);
            Slow(enemy);
        }
    }

    /// <summary>The breath leaves the mouth: ask which enemies it reaches.</summary>
    protected void Breathe()
    {
        _breatheFx?.Play();
        _findAllEnemyInBox?.AssignFindTask(this);
    }

    private void OnAttackYield()
    {
        EndAttack();
        Breathe();
    }

    private void Slow(EnemyEntity enemy)
    {
        // A tower without a slow (no stat, or a card not taken yet) only hurts.
        if (_slowStat.slowPercentage <= 0f || _slowStat.slowDuration <= 0f || !Component.IsAlive(enemy))
        {
            return;
        }

        SlowEffect effect = EffectPooling.Spawn<SlowEffect>();
        effect.slowPercentage = _slowStat.slowPercentage;
        effect.duration = _slowStat.slowDuration;
        enemy.AddEffect(effect);
    }
}
