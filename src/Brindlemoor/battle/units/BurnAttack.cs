using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A burn area's burn: every 0.2 s, sets each enemy within the sender's blast radius on fire, once per enemy for the area's life.</summary>
public class BurnAttack : GComponent, IGComponentUpdate, IFindEnemy
{
    public const float Interval = 0.2f;
    public const float BurnDuration = 2f;

    private readonly HashSet<EnemyEntity> _enemiesInBox = [];
    private readonly HashSet<EnemyEntity> _enemyEntities = [];
    private ProjectileEntity? _projectile;
    private ProjectileStat _projectileStat = new();
    private FindEnemySystem? _findEnemySystem;

    public float UpdateInterval => Interval;

    /// <summary>The enemies this area has set on fire.</summary>
    public IReadOnlyCollection<EnemyEntity> EnemiesInBox => _enemiesInBox;

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        _projectile = gEntity as ProjectileEntity;
        _enemiesInBox.Clear();
        _findEnemySystem = StageController.Instance?.subSystem?.findEnemySystem ?? _findEnemySystem;
        _projectileStat = _projectile?.sender?.runTimeStats.GetStat<ProjectileStat>() ?? new ProjectileStat();
    }

    public override void GUpdate(float deltaTime) => _findEnemySystem?.AssignFindTask(this);

    public override void GRemove() => _findEnemySystem?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = _projectileStat.blastRadius,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0 || _projectile?.sender is not { } sender)
        {
            return;
        }

        float damage = sender.runTimeStats.GetStat<AttackStat>().GetDamageInfo().normalDamage;
        BurnStat burnStat = sender.runTimeStats.GetStat<BurnStat>();
        int percent = burnStat.isBasedOnHost ? burnStat.burnPercentageBaseOnHost : burnStat.burnPercentageBaseOnEnemyMaxHP;
        FoundCapacity.Reserve(_enemiesInBox, _enemiesInBox.Count + foundedEnemies.Count);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            if (!_enemiesInBox.Add(enemy))
            {
                continue;
            }

            BurnedEffect burn = EffectPooling.Spawn<BurnedEffect>();
            burn.duration = BurnDuration;
            burn.totalDamage = damage * percent / 100f;
            enemy.AddEffect(burn);
        }
    }
}
