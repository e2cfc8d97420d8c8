using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Flattens every tower and obstacle whose footprint touches its box, which follows the owner. Each crushed
/// building leaves a squashed copy for a moment and a destroy effect; one crash sound plays per update.
/// </summary>
public class DestroyTowerOnCollide : GComponent, IGComponentUpdate
{
    public const float CrushInterval = 0.1f;

    public SoundPlayData? destroyTowersSFX;
    public Template? _destroyVFX;

    /// <summary>The crushing box: centre in world space, full width and height.</summary>
    public GBoxCollider collider;

    private readonly List<ITowerTarget> _crushedTowers = [];
    private readonly List<IObstacleTarget> _crushedObstacles = [];

    /// <summary>Whether the crash sound has played in the current update.</summary>
    public bool IsDestroySoundPlayed { get; private set; }

    public float UpdateInterval => CrushInterval;

    public override void GStart() => collider.center = Transform.Position;

    public override void GUpdate(float deltaTime) => Crush();

    /// <summary>Destroys every building under the box now.</summary>
    public void Crush()
    {
        collider.center = Transform.Position;
        if (GSystem.GetSystemFace<IBuildingHolder>() is not { } towers)
        {
            return;
        }

        // Collect first: destroying a building changes the lists being walked.
        _crushedTowers.Clear();
        _crushedObstacles.Clear();
        foreach (ITowerTarget tower in towers.Towers)
        {
            if (Touches(tower))
            {
                _crushedTowers.Add(tower);
            }
        }

        foreach (IObstacleTarget obstacle in towers.Obstacles)
        {
            if (Touches(obstacle))
            {
                _crushedObstacles.Add(obstacle);
            }
        }

        IsDestroySoundPlayed = false;
        foreach (ITowerTarget tower in _crushedTowers)
        {
            if (tower.GetComponentInChildren<SkeletonAnimation>() is { } skeleton)
            {
                SpawnCopy(skeleton.BodyRenderer ?? skeleton.GetComponentInChildren<SpriteRenderer>(), skeleton.Transform, tower.Transform.Position);
            }

            if (tower.GetBaseSprite is { } baseSprite)
            {
                SpawnCopy(baseSprite, baseSprite.Transform, baseSprite.Transform.Position);
            }

            Flatten(towers, tower);
        }

        foreach (IObstacleTarget obstacle in _crushedObstacles)
        {
            if (obstacle.GetComponentInChildren<SpriteRenderer>() is { } sprite)
            {
                SpawnCopy(sprite, sprite.Transform, sprite.Transform.Position);
            }

            Flatten(towers, obstacle);
        }

        _crushedTowers.Clear();
        _crushedObstacles.Clear();
    }

    public override void GRemove()
    {
        _crushedTowers.Clear();
        _crushedObstacles.Clear();
    }

    private static void SpawnCopy(SpriteRenderer? source, Transform scaleOf, System.Numerics.Vector3 position)
    {
        if (source is not null)
        {
            DestroyTowerOnCollideCopy.Spawn(source, scaleOf, position);
        }
    }

    private bool Touches(IBuildingTarget building) =>
        building.GetGComponentOrDerive<Obstacle>() is { } footprint && collider.BoxOverlap(footprint.gBoxCollider);

    private void Flatten(IBuildingHolder towers, IBuildingTarget building)
    {
        if (_destroyVFX is not null)
        {
            SceneObject fx = PoolManager.Spawn(_destroyVFX, building.Transform.Position);
            fx.GetComponent<VFXPlayer>()?.Play();
        }

        if (!IsDestroySoundPlayed)
        {
            BattleContext.AudioOf(Battle)?.PlaySFX(destroyTowersSFX, Transform);
            IsDestroySoundPlayed = true;
        }

        towers.DestroyTower(building, true);
        building.SceneObject.SetActive(false);
    }
}
