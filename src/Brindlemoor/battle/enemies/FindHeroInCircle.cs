using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Tells an enemy's attack whether the hero is near: within <see cref="findRadius"/> and, unless the
/// template ignores obstacles, in line of sight. The sight check runs as a map job; its answer arrives a
/// frame or two later, and until then the previous answer stands.
/// </summary>
public class FindHeroInCircle : GComponent, IGComponentUpdate
{
    /// <summary>How far above the hero's feet the sight line ends.</summary>
    public const float SightHeight = 0.5f;

    /// <summary>The answer the attack reads.</summary>
    public bool isHeroInRange;

    /// <summary>The detection radius; waves may shrink it for the life of one spawn.</summary>
    public float findRadius = 2f;

    /// <summary>No line-of-sight check: the hero is seen through obstacles.</summary>
    public bool ignoreObstacle;

    private IHeroTarget? _heroEntity;
    private MapSystem? _mapSystem;
    private bool _isQueueJob;
    private float _templateRadius = float.NaN;
    private int _life;
    private Action<bool, int>? _onSightAnswer;

    public float UpdateInterval => 0.5f;

    /// <summary>True while a sight check is in flight.</summary>
    public bool IsCheckPending => _isQueueJob;

    public override void SetUp()
    {
        // A wave's change of the radius lasts one life: every spawn starts from the template's value.
        if (float.IsNaN(_templateRadius))
        {
            _templateRadius = findRadius;
        }

        findRadius = _templateRadius;
    }

    public override void GStart()
    {
        _heroEntity = HeroTargets.Find();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _isQueueJob = false;
        isHeroInRange = false;

        // An answer still in flight from the previous life is dropped.
        _life++;
    }

    /// <summary>Whether the hero is alive and strictly within <see cref="findRadius"/>; a missing or fallen hero also clears the answer.</summary>
    public bool IsHeroInRange(IHeroTarget? heroEntity)
    {
        if (!HeroTargets.IsTargetable(heroEntity))
        {
            isHeroInRange = false;
            return false;
        }

        return Vector3.DistanceSquared(Transform.Position, heroEntity!.Transform.Position) < findRadius * findRadius;
    }

    public override void GUpdate(float deltaTime)
    {
        _heroEntity ??= HeroTargets.Find();
        if (!IsHeroInRange(_heroEntity))
        {
            isHeroInRange = false;
            return;
        }

        _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (ignoreObstacle || _mapSystem?.pathFinding is null)
        {
            isHeroInRange = true;
            return;
        }

        if (_isQueueJob)
        {
            return;
        }

        _isQueueJob = true;
        AskSight(_mapSystem);
    }

    // The answer carries the life it was asked in, so an answer that outlives its enemy is dropped.
    private void AskSight(MapSystem map) =>
        map.CheckInRangeLineOfSight(Transform.Position, _heroEntity!.Transform.Position + new Vector3(0f, SightHeight, 0f), _life, _onSightAnswer ??= OnSightAnswer);

    private void OnSightAnswer(bool visible, int life)
    {
        if (life != _life)
        {
            return;
        }

        _isQueueJob = false;
        isHeroInRange = visible;
    }
}
