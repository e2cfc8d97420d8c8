using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Plays skeleton clips chosen by row from a table, on game time. A row can raise an event callback after
/// its delay (the moment a shot leaves) and a completion callback when its clip has run out.
/// </summary>
public class FlexSkeletonAnimator : GComponent, IGComponentUpdate
{
    public AnimationInfor[] _animationInfors = [];
    public SkeletonAnimation? _skeletonAnimator;

    private IReadOnlyList<SkeletonClip> _animations = [];
    private int _currentAnimationIndex;
    private float _durationReset;
    private float _durationEvent;
    private Action? _onEventYield;
    private Action? _onCompleteYield;

    public float UpdateInterval => 0f;

    public int CurrentAnimationIndex => _currentAnimationIndex;

    public override void SetUp()
    {
        _skeletonAnimator ??= GetComponentInChildren<SkeletonAnimation>();
        if (_skeletonAnimator is null)
        {
            return;
        }

        _skeletonAnimator.Initialize(overwrite: true);
        _animations = _skeletonAnimator.Animations;
        _skeletonAnimator.AutoUpdate = false;
    }

    public override void GStart()
    {
        if (_skeletonAnimator is null)
        {
            return;
        }

        // Off and on again restarts the skeleton from its set-up pose.
        _skeletonAnimator.SceneObject.SetActive(false);
        _skeletonAnimator.SceneObject.SetActive(true);
    }

    /// <summary>Plays a row (clamped into the table); a call without a callback leaves the other call's pending one running.</summary>
    public void PlayAnimation(int animationIndex, Action? onEventYield, Action? onComplete)
    {
        if (_animationInfors.Length == 0 || _skeletonAnimator is null)
        {
            return;
        }

        AnimationInfor row = _animationInfors[Math.Clamp(animationIndex, 0, _animationInfors.Length - 1)];
        _currentAnimationIndex = row.currentAnimationIndex;
        if (onComplete is not null)
        {
            _onCompleteYield = onComplete;
            _durationReset = _currentAnimationIndex >= 0 && _currentAnimationIndex < _animations.Count
                ? _animations[_currentAnimationIndex].Duration
                : 0f;
        }

        if (onEventYield is not null)
        {
            _onEventYield = onEventYield;
            _durationEvent = row.delayBeforeAttackYield;
        }

        _skeletonAnimator.SetAnimation(0, _currentAnimationIndex, row.isLoop);
    }

    public override void GUpdate(float deltaTime)
    {
        _skeletonAnimator?.UpdateManual(deltaTime);
        if (_durationEvent > 0f)
        {
            _durationEvent -= deltaTime;
            if (_durationEvent <= 0f)
            {
                Action? callback = _onEventYield;
                _onEventYield = null;
                callback?.Invoke();
            }
        }

        if (_durationReset > 0f)
        {
            _durationReset -= deltaTime;
            if (_durationReset <= 0f)
            {
                Action? callback = _onCompleteYield;
                _onCompleteYield = null;
                callback?.Invoke();
            }
        }
    }

    public override void GRemove() => _skeletonAnimator?.State.ClearTracks();
}
