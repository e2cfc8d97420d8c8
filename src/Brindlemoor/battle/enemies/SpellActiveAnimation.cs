using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The flash shown where a tower card is applied: plays its first clip once on frame time, then goes back to the pool.</summary>
public class SpellActiveAnimation : Component
{
    public SkeletonAnimation? _animation;

    private IReadOnlyList<SkeletonClip> _animations = [];
    private float _duration;
    private float _timeElapsed;
    private bool _done;

    public float Duration => _duration;

    protected override void Awake()
    {
        _animation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (_animation is not null)
        {
            _animations = _animation.Animations;
            _animation.AutoUpdate = false;
        }
    }

    protected override void OnEnable()
    {
        _duration = 2f;
        _timeElapsed = 0f;
        _done = false;
        if (_animation is not null && _animations.Count > 0)
        {
            _animation.SetAnimation(0, 0, false);
            _duration = _animations[0].Duration;
        }
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Advances the flash by one frame's time; back to the pool once it has played.</summary>
    public void Advance(float deltaTime)
    {
        if (_done)
        {
            return;
        }

        _animation?.UpdateManual(deltaTime);
        _timeElapsed += deltaTime;
        if (_timeElapsed >= _duration)
        {
            _done = true;
            PoolManager.Despawn(SceneObject);
        }
    }
}
