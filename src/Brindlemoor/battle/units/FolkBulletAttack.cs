using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>The fork's contact query: every step, all enemies in its box, handed to the fork.</summary>
public class FolkBulletAttack : GComponent, IGComponentUpdate, IFindEnemy
{
    /// <summary>Centre offset and full sizes; the width follows the tower's bullet width at every query.</summary>
    public GBoxCollider attackBox = new(Vector3.Zero, new Vector3(0.5f, 0.6f, 1f));

    private readonly HashSet<EnemyEntity> _foundNewEnemies = [];
    private FolkBullet? _forkBullet;
    private FindEnemySystem? _findEnemySystem;

    public float UpdateInterval => 0f;

    /// <summary>Uses the given search (worlds built by hand).</summary>
    public void SetSearch(FindEnemySystem search) => _findEnemySystem = search;

    public override void GStart()
    {
        _forkBullet = gEntity as FolkBullet;
        _findEnemySystem = Battle?.SubSystems?.findEnemySystem ?? _findEnemySystem;
    }

    public override void GUpdate(float deltaTime) => _findEnemySystem?.AssignFindTask(this);

    public override void GRemove() => _findEnemySystem?.RemoveFindTask(this);

    public IFindEnemy.FindParams GetFindParams()
    {
        if (_forkBullet is not null)
        {
            attackBox.extends.X = _forkBullet.ForkLauncherStat.bulletWidth;
        }

        return new IFindEnemy.FindParams
        {
            findType = IFindEnemy.FindParams.FindType.FindAll,
            findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
            position = Transform.Position,
            boxCollider = attackBox,
        };
    }

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _foundNewEnemies;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        if (foundedEnemies.Count > 0)
        {
            _forkBullet?.OnReceiveEnemyInRange(foundedEnemies);
        }
    }
}
