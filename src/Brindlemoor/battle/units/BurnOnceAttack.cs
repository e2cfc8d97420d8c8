using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A burn left on the ground: every 0.2 s it asks for the enemies in its area and sets each one on fire once for
/// the area's life, for a share of the sender's damage over 2 s. Each kind says what its area is and how big
/// the share; an area whose sender is gone burns nobody.
/// </summary>
public abstract class BurnOnceAttack : GComponent, IGComponentUpdate, IFindEnemy
{
    public const float Interval = 0.2f;
    public const float BurnDuration = 2f;

    private readonly HashSet<EnemyEntity> _enemiesInBox = [];
    private readonly HashSet<EnemyEntity> _foundEnemies = [];
    private FindEnemySystem? _findEnemySystem;

    public float UpdateInterval => Interval;

    /// <summary>The enemies this area has set on fire.</summary>
    public IReadOnlyCollection<EnemyEntity> EnemiesInBox => _enemiesInBox;

    /// <summary>Who left the area: its damage and stats size the burn.</summary>
    protected abstract GEntity? Sender { get; }

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    /// <summary>Forgets the enemies of a pooled area's last life and takes the battle's search.</summary>
    public override void GStart()
    {
        _enemiesInBox.Clear();
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
    }

    public override void GUpdate(float deltaTime) => _findEnemySystem?.AssignFindTask(this);

    public override void GRemove() => _findEnemySystem?.RemoveFindTask(this);

    public abstract IFindEnemy.FindParams GetFindParams();

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count == 0 || Sender is not { } sender)
        {
            return;
        }

        float damage = sender.runTimeStats.GetStat<AttackStat>().GetDamageInfo().normalDamage;
        int percent = BurnPercent(sender);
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

    /// <summary>The share of the sender's damage one burn deals, in percent.</summary>
    protected abstract int BurnPercent(GEntity sender);
}
