using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, sets every enemy within range on fire, as strong as the hero's attack at that moment.</summary>
public class BurningStarterAura : GComponent, IGComponentUpdate, IFindEnemy
{
    public float auraRange = 3f;

    /// <summary>Game seconds each burn lasts.</summary>
    public float duration = 2f;

    /// <summary>Percent of the hero's damage a burn deals in total.</summary>
    public float burnPercentage = 50f;

    public FindEnemySystem? findAllEnemyInCircleSystem;
    public HashSet<EnemyEntity> enemyEntities = [];
    public HeroEntity? heroEntity;

    private bool _waitedFirstSecond;

    public float UpdateInterval => 1f;

    public override void GStart()
    {
        base.GStart();
        heroEntity = GSystem.GetSystem<HeroSystem>()?.heroEntity;
        findAllEnemyInCircleSystem = StageController.Instance?.subSystem?.findEnemySystem;
    }

    public override void SetUp()
    {
        base.SetUp();
        _waitedFirstSecond = false;
    }

    public override void GUpdate(float deltaTime)
    {
        // The entity's first periodic call comes at once; the first tick waits a whole second.
        if (!_waitedFirstSecond)
        {
            _waitedFirstSecond = true;
            return;
        }

        findAllEnemyInCircleSystem?.AssignFindTask(this);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = auraRange,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        float heroDamage = IsAlive(heroEntity) ? heroEntity!.runTimeStats.GetStat<AttackStat>().damage : 0f;
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            BurnedEffect burn = EffectPooling.Spawn<BurnedEffect>();
            burn.totalDamage = heroDamage * burnPercentage / 100f;
            burn.duration = duration;
            enemy.AddEffect(burn);
        }
    }

    public override void GRemove()
    {
        findAllEnemyInCircleSystem?.RemoveFindTask(this);
        base.GRemove();
    }
}
