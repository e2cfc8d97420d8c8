using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// What the towers that hit close to themselves share: the attack stat, the animator that gives the hit
/// moment, the attack sound, the batched search and the time gate of one attack per 1 / attack speed.
/// </summary>
public abstract class AreaAttackBase : GComponent, IGComponentUpdate
{
    public const float Interval = 0.05f;

    /// <summary>The sound of a hit.</summary>
    public SoundPlayData? attackSFX;

    /// <summary>Game seconds since the last hit moment; held far below zero while an attack plays.</summary>
    protected float _attackDelay;
    protected bool _attacking;
    protected ITowerAnimator? _towerAnimator;
    protected AttackStat _attackStat = new();
    protected SFXAudioPlayer? _sfxAudioPlayer;
    protected FindEnemySystem? _findAllEnemyInBox;

    private readonly List<EnemyEntity> _snapshot = new(FindEnemySystem.MaxFound);

    public float UpdateInterval => Interval;

    public bool IsAttacking => _attacking;

    public float AttackDelay => _attackDelay;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
    }

    public override void SetUp() => _sfxAudioPlayer = Battle?.Audio?.GetSFXPlayer(Transform);

    public override void GStart()
    {
        _towerAnimator = gEntity.GetIGComponent<ITowerAnimator>();
        _findAllEnemyInBox = Battle?.SubSystems?.findEnemySystem ?? _findAllEnemyInBox;
        _attackStat = gEntity.runTimeStats.GetStat<AttackStat>();

        // A pooled tower may have been removed in the middle of an attack.
        _attackDelay = 0f;
        _attacking = false;
    }

    public override void GRemove()
    {
        if (_sfxAudioPlayer is not null && Component.IsAlive(_sfxAudioPlayer))
        {
            PoolManager.Despawn(_sfxAudioPlayer.SceneObject);
        }

        _sfxAudioPlayer = null;
    }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findAllEnemyInBox = search;

    /// <summary>Whether a full period has passed since the last hit moment (an attack speed of 0 never attacks).</summary>
    protected bool GateOpen() => !_attacking && _attackStat.attackSpeed > 0f && _attackDelay >= 1f / _attackStat.attackSpeed;

    /// <summary>Closes the gate and plays the attack clip; <paramref name="onYield"/> runs at its hit moment.</summary>
    protected void StartAttack(Action onYield)
    {
        _attackDelay = -100f;
        _attacking = true;
        if (_towerAnimator is null)
        {
            // Without a clip nothing would ever call the hit moment back.
            onYield();
            return;
        }

        _towerAnimator.PlayAnimationAttack(onYield);
    }

    /// <summary>Opens the gate again from this moment on.</summary>
    protected void EndAttack()
    {
        _attacking = false;
        _attackDelay = 0f;
    }

    protected void PlayAttackSound()
    {
        if (attackSFX is not null)
        {
            _sfxAudioPlayer?.PlaySFX(attackSFX);
        }
    }

    /// <summary>A fresh damage record of this tower's attack.</summary>
    protected DamageData DamageRecord()
    {
        DamageData record = _attackStat.GetDamageInfo();
        record.source = gEntity;
        return record;
    }

    /// <summary>One record, the attack modifications applied once for the whole set, then every enemy takes it.</summary>
    protected DamageData HitAll(HashSet<EnemyEntity> enemies)
    {
        DamageData record = DamageRecord();
        gEntity.ApplyAttackModification(ref record, gEntity, enemies);
        foreach (EnemyEntity enemy in Snapshot(enemies))
        {
            enemy.TakeDamage(record);
        }

        return record;
    }

    /// <summary>A box query around the tower.</summary>
    protected IFindEnemy.FindParams BoxQuery(GBoxCollider box) => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = box,
    };

    /// <summary>The square of half size attack range.</summary>
    protected Vector3 RangeSquare() => new(2f * _attackStat.attackRange, 2f * _attackStat.attackRange, 0f);

    /// <summary>A copy to walk over, as a hit may end lives and start searches while the set is read.</summary>
    protected List<EnemyEntity> Snapshot(HashSet<EnemyEntity> enemies)
    {
        _snapshot.Clear();
        foreach (EnemyEntity enemy in enemies)
        {
            if (Component.IsAlive(enemy))
            {
                _snapshot.Add(enemy);
            }
        }

        return _snapshot;
    }
}
