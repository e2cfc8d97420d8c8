using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A lava pool's burn: every 0.2 s, sets each enemy in the pool on fire, once per enemy for the pool's life.</summary>
public class FolkLaveBurnAttack : GComponent, IGComponentUpdate, IFindEnemy
{
    public const float Interval = 0.2f;
    public const float BurnDuration = 2f;

    public GBoxCollider boxCollider = new(Vector3.Zero, new Vector3(1f, 1f, 1f));

    private readonly HashSet<EnemyEntity> _enemiesInBox = [];
    private readonly HashSet<EnemyEntity> _foundNewEnemies = [];
    private ForkLavaBullet? _forkBullet;
    private FindEnemySystem? _findEnemySystem;

    public float UpdateInterval => Interval;

    /// <summary>The enemies this pool has set on fire.</summary>
    public IReadOnlyCollection<EnemyEntity> EnemiesInBox => _enemiesInBox;

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        _forkBullet = gEntity as ForkLavaBullet;
        _enemiesInBox.Clear();
        _findEnemySystem = StageController.Instance?.subSystem?.findEnemySystem ?? _findEnemySystem;
    }

    public override void GUpdate(float deltaTime) => _findEnemySystem?.AssignFindTask(this);

    public override void GRemove() => _findEnemySystem?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = boxCollider,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundNewEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0 || _forkBullet?.sender is not { } sender)
        {
            return;
        }

        float damage = sender.runTimeStats.GetStat<AttackStat>().GetDamageInfo().normalDamage;
        int percent = sender.runTimeStats.GetStat<ForkLauncherStat>().fireTrailDamagePercent;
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
