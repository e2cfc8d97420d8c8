using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Flies a bullet straight out of its tower's cells, then hands it to the batched bounce mover, which
/// reflects it off the map's edges and blocked cells; completes after its flight time.
/// </summary>
public class MoveBounce : GComponent, IGComponentUpdate
{
    /// <summary>Runs once when the flight time is over, then is cleared.</summary>
    public Action? onCompleted;
    public Vector3 targetPos;
    public Vector3 direction;
    public float duration;
    public float speed;
    public MoveBounceInfo moveBounceInfo = new() { index = -1 };
    public bool outOfBase;
    public bool isInSystem;

    private MapSystem? _mapSystem;
    private MoveBounceSystem? _moveBounceSystem;
    private float _currentTime;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        _moveBounceSystem = Battle?.SubSystems?.moveBounceSystem ?? _moveBounceSystem;
    }

    /// <summary>Uses the given bounce mover (worlds built by hand).</summary>
    public void SetSystem(MoveBounceSystem system) => _moveBounceSystem = system;

    /// <summary>Called by the bullet when it is fired, before it starts.</summary>
    public void InitData(Vector3 direction, float moveSpeed, float duration)
    {
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _currentTime = 0f;
        outOfBase = false;
        isInSystem = false;
        speed = moveSpeed;
        this.duration = duration;
        this.direction = new Vector3(direction.X, direction.Y, 0f);
        Vector3 flat = this.direction;
        float length = flat.Length();
        moveBounceInfo = new MoveBounceInfo
        {
            index = 0,
            speed = moveSpeed,
            direction = length > 1e-5f ? flat / length : Vector3.Zero,
        };
    }

    public override void GUpdate(float deltaTime)
    {
        _currentTime += deltaTime;
        if (_currentTime > duration)
        {
            _moveBounceSystem?.Remove(this);
            isInSystem = false;
            Action? completed = onCompleted;
            onCompleted = null;
            completed?.Invoke();
            return;
        }

        if (!outOfBase)
        {
            Transform.Position += direction * speed * deltaTime;
            outOfBase = _mapSystem is null || _mapSystem.CheckCanBounce(Transform.Position);
            return;
        }

        if (!isInSystem && _moveBounceSystem is not null)
        {
            moveBounceInfo.index = _moveBounceSystem.Add(this);
            isInSystem = true;
        }
    }
}
