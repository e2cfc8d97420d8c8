using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// What every attacking tower starts from: it uses the attack and projectile stats, keeps its tower's level as the
/// tower merges up, takes a sound player at set-up and gives it back on removal, and at start takes the circle
/// finder, the animator and the tower's live stats. The kinds add how they aim and what they do with a target.
/// </summary>
public abstract class TowerAttack : GComponent, IGComponentUpdate
{
    protected int _buildingLevel;
    protected TowerEntity? _buildingEntity;
    protected CheckIfEnemyInCircle? _checkInCircleComponent;
    protected ITowerAnimator? _towerAnimator;
    protected AttackStat _attackStat = new();
    protected ProjectileStat _projectileStat = new();
    protected SFXAudioPlayer? _sfxAudioPlayer;

    public abstract float UpdateInterval { get; }

    public int BuildingLevel => _buildingLevel;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    public override void SetUp()
    {
        _buildingEntity = gEntity as TowerEntity;
        if (_buildingEntity is { } tower)
        {
            tower.onLevelUp += () => _buildingLevel = tower.level;
        }

        _sfxAudioPlayer = Battle?.Audio?.GetSFXPlayer(Transform);
    }

    public override void GStart()
    {
        _checkInCircleComponent = gEntity.GetGComponentOrDerive<CheckIfEnemyInCircle>();
        _towerAnimator = gEntity.GetIGComponent<ITowerAnimator>();
        _attackStat = gEntity.runTimeStats.GetStat<AttackStat>();
        _projectileStat = gEntity.runTimeStats.GetStat<ProjectileStat>();
        _buildingLevel = _buildingEntity?.level ?? 0;
    }

    public override void GRemove()
    {
        if (_sfxAudioPlayer is not null && Component.IsAlive(_sfxAudioPlayer))
        {
            PoolManager.Despawn(_sfxAudioPlayer.SceneObject);
        }

        _sfxAudioPlayer = null;
    }
}
