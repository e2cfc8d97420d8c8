/*
 * Runs a melee attack as a three-state cycle driven by GUpdate. While finding, it queues itself
 * with the shared enemy search, which reads the box through GetFindParams and delivers its answer
 * to OnFinishFinding. A non-empty answer picks the target and starts the wind-up; GUpdate counts
 * that down and calls Strike, which deals the damage and starts the cooldown, after which finding
 * resumes. GStart must run before updates so that a reused component begins with no target and
 * full timers, and GRemove withdraws the pending search.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The carrot knight: every half second it looks for enemies in the square of its reach, winds up for half
/// a second at the one of highest priority, strikes it, then cools down for half a second. Its rhythm does
/// not follow the attack speed.
/// </summary>
public class CarrotKnightAttack : AreaAttackBase, IFindEnemy
{
    public const int Finding = 0;
    public const int Striking = 1;
    public const int CoolingDown = 2;

    /// <summary>The reach; its extends follow the attack range at every update.</summary>
    public GBoxCollider attackBox = new(Vector3.Zero, Vector3.One);

    /// <summary>The slash of each merge level, played at the target.</summary>
    public List<VFXPlayer?> slashVFX = [];

    /// <summary>The knight's picture, mirrored towards the target.</summary>
    public Transform? _spriteRoot;

    /// <summary>
    /// Configured lengths of the wind-up and the cooldown; the matching private fields are the
    /// countdowns, reloaded from these.
    /// </summary>
    public float _attackYieldDelay = 0.5f;
    public float _attackCooldown = 0.5f;

    private readonly HashSet<EnemyEntity> _enemiesInBox = new(FindEnemySystem.MaxFound);
    private readonly float _findInterval = 0.5f;
    private int _attackState;
    /// <summary>
    /// Set when an answer is accepted, and cleared by the strike or when the target dies during the
    /// wind-up.
    /// </summary>
    private EnemyEntity? _attackEnemy;
    private float _currentFindInterval;
    private float _currnetAttackYieldDelay = 0.5f;
    private float _currentAttackCooldown = 0.5f;
    private int _buildingLevel;

    public int AttackState => _attackState;

    public EnemyEntity? Target => _attackEnemy;

    public override void SetUp()
    {
        base.SetUp();
        if (gEntity is TowerEntity tower)
        {
            // The level is cached here for choosing the slash, and GStart reads it again, so a
            // level set without this event is still picked up at the start.
            tower.onLevelUp += () => _buildingLevel = tower.level;
        }
    }

    public override void GStart()
    {
        base.GStart();
        _attackState = Finding;
        _attackEnemy = null;
        // Starting from zero makes the first search wait a full interval: with updates of 0.25 s,
        // two fill it to 0.5 and the third asks.
        _currentFindInterval = 0f;
        _currnetAttackYieldDelay = _attackYieldDelay;
        _currentAttackCooldown = _attackCooldown;
        _buildingLevel = (gEntity as TowerEntity)?.level ?? 0;
    }

    public override void GUpdate(float deltaTime)
    {
        // Refreshed before any search is queued, because GetFindParams builds the query from this
        // box.
        attackBox.extends = RangeSquare();
        switch (_attackState)
        {
            case Finding:
                if (_currentFindInterval < _findInterval)
                {
                    _currentFindInterval += deltaTime;
                }
                else
                {
                    _currentFindInterval = 0f;
                    _findAllEnemyInBox?.AssignFindTask(this);
                }

                break;
            case Striking:
                if (_attackEnemy is null || !Component.IsAlive(_attackEnemy))
                {
                    // A target lost in the wind-up costs no cooldown: the knight goes straight
                    // back to finding, and the next accepted answer reloads the wind-up.
                    _attackEnemy = null;
                    _attackState = Finding;
                }
                else if (_currnetAttackYieldDelay > 0f)
                {
                    _currnetAttackYieldDelay -= deltaTime;
                }
                else
                {
                    // Reached on the update after the countdown hits zero or less, so the real
                    // wind-up is rounded up to whole updates.
                    Strike(_attackEnemy);
                }

                break;
            default:
                if (_currentAttackCooldown > 0f)
                {
                    _currentAttackCooldown -= deltaTime;
                }
                else
                {
                    _currentAttackCooldown = _attackCooldown;
                    _attackState = Finding;
                }

                break;
        }
    }

    public override void GRemove()
    {
        _findAllEnemyInBox?.RemoveFindTask(this);
        base.GRemove();
    }

    /// <summary>Moves the slash of the current level to the enemy and plays it.</summary>
    public void PlayEffect(EnemyEntity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        // A level with no entry in the list gives no slash: with two entries, level 2 only logs
        // the warning, and Strike still deals its damage.
        VFXPlayer? slash = _buildingLevel >= 0 && _buildingLevel < slashVFX.Count ? slashVFX[_buildingLevel] : null;
        if (slash is null || !Component.IsAlive(slash))
        {
            Debug.LogWarning("No ParticleSystem assigned!");
            return;
        }

        slash.Transform.Position = enemy.Transform.Position;
        slash.Play();
    }

    public IFindEnemy.FindParams GetFindParams() => BoxQuery(attackBox);

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemiesInBox;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        // Only the finding state accepts an answer; one that arrives during a wind-up or cooldown
        // would otherwise swap the target and restart the wind-up.
        if (foundedEnemies.Count == 0 || _attackState != Finding)
        {
            return;
        }

        _towerAnimator?.PlayAnimationAttack(null);
        EnemyEntity? target = null;
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            // The strict comparison keeps the first enemy met among equals: for priorities 3, 5, 5
            // the first 5 wins, in the set's enumeration order.
            if (target is null || enemy.priority > target.priority)
            {
                target = enemy;
            }
        }

        _attackEnemy = target;
        if (_spriteRoot is not null && target is not null)
        {
            _spriteRoot.LocalScale = target.Transform.Position.X < Transform.Position.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }

        _currnetAttackYieldDelay = _attackYieldDelay;
        _attackState = Striking;
    }

    private void Strike(EnemyEntity enemy)
    {
        _currnetAttackYieldDelay = _attackYieldDelay;
        PlayEffect(enemy);
        PlayAttackSound();
        DamageData record = DamageRecord();
        // The record goes by reference so that modifiers can change it, which is why this comes
        // before TakeDamage.
        gEntity.ApplyAttackModification(ref record, gEntity, enemy);
        enemy.TakeDamage(record);
        _attackEnemy = null;
        _currentAttackCooldown = _attackCooldown;
        _towerAnimator?.PlayAnimationIdle();
        _attackState = CoolingDown;
    }
}
