using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, poisons every enemy within range: it takes more damage for a while.</summary>
public class PoisonEggAura : GComponent, IGComponentUpdate, IFindEnemy
{
    public float auraRange = 3f;

    /// <summary>Game seconds each poisoning lasts.</summary>
    public float duration = 5f;

    /// <summary>Percent of extra damage a poisoned enemy takes.</summary>
    public float poison = 100f;

    public FindEnemySystem? findAllEnemyInCircleSystem;
    public HashSet<EnemyEntity> enemyEntities = [];

    private bool _waitedFirstSecond;

    public float UpdateInterval => 1f;

    public override void GStart()
    {
        base.GStart();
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
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            PoisoningEffect effect = EffectPooling.Spawn<PoisoningEffect>();
            effect.damageAmpPercent = poison;
            effect.duration = duration;
            enemy.AddEffect(effect);
        }
    }

    public override void GRemove()
    {
        findAllEnemyInCircleSystem?.RemoveFindTask(this);
        base.GRemove();
    }
}
