using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A digger travels underground from its spawn: untargetable, hidden, crossing obstacles, with a trail of
/// burrow dirt. Once it is far enough from where it started and not under an obstacle it surfaces, becomes
/// a plain walker again and plans a new path to the goals.
/// </summary>
public class EnemyDiggerColliderUpdate : GComponent, IGComponentUpdate
{
    /// <summary>How long the eject effect plays before it goes back to its pool.</summary>
    public const float EjectLife = 2f;

    /// <summary>The least distance travelled underground, before the random addition.</summary>
    public float burrowDistance = 3f;

    /// <summary>The enemy's own sprite, hidden while it is underground.</summary>
    public SpriteRenderer? renderer;

    /// <summary>The dirt shown over the digger while it is underground.</summary>
    public SceneObject? burrowParticle;

    /// <summary>8 or 5, drawn at each spawn.</summary>
    public float randomAddition;

    private EnemyCollider? _enemyCollider;
    private EnemyMovePath? _enemyMovePath;
    private MapSystem? _mapSystem;
    private SceneObject? _ejectVFX;
    private bool _hasDoneBurrow;
    private Vector3 _startPos;

    public float UpdateInterval => 0f;

    public bool HasSurfaced => _hasDoneBurrow;

    public override void SetUp()
    {
        _enemyCollider = gEntity.GetGComponentOrDerive<EnemyCollider>();
        _enemyMovePath = gEntity.GetGComponentOrDerive<EnemyMovePath>();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_enemyMovePath is not null)
        {
            _enemyMovePath.ignoreObstacle = true;
        }

        if (_enemyCollider is not null)
        {
            _enemyCollider.untargetable = true;
        }

        renderer?.SceneObject.SetActive(false);
        burrowParticle?.SetActive(true);
        _hasDoneBurrow = false;
        randomAddition = BattleRandom.NextFloat() < 0.5f ? 8f : 5f;
    }

    public override void GStart()
    {
        burrowParticle?.GetComponent<VFXPlayer>()?.Play();
        _startPos = Transform.Position;
    }

    public override void GUpdate(float deltaTime)
    {
        if (_hasDoneBurrow)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, _startPos) < burrowDistance + randomAddition)
        {
            return;
        }

        MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (map is not null && map.IsOverObstacle(map.GetGridPosition(Transform.Position)))
        {
            return;
        }

        Surface();
    }

    private void Surface()
    {
        if (Battle?.Effects?.DiggerEjectVFX is { } eject)
        {
            _ejectVFX = PoolManager.Spawn(eject, Transform.Position, SceneObject);
            _ejectVFX.Transform.LocalPosition = Vector3.Zero;
            _ejectVFX.GetComponent<VFXPlayer>()?.Play();
            PoolManager.Despawn(_ejectVFX, EjectLife);
        }

        _hasDoneBurrow = true;
        renderer?.SceneObject.SetActive(true);
        burrowParticle?.SetActive(false);
        if (_enemyCollider is not null)
        {
            _enemyCollider.untargetable = false;
            _enemyCollider.UpdateColliderData();
        }

        if (_enemyMovePath is not null)
        {
            _enemyMovePath.ignoreObstacle = false;
            _enemyMovePath.StopMove();
            _enemyMovePath.UpdatePathToEnd(null);
        }
    }
}
