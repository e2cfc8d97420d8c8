using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Plays the boss's skeleton on game time. Clips are addressed by <see cref="AnimationIndex"/>, the order the
/// boss skeleton stores them in. A one-shot clip's completion fires after the clip's stored length in game
/// seconds, whatever speed it plays at.
/// </summary>
public class BossFlexAnimator : GComponent, IGComponentUpdate
{
    public SkeletonAnimation? _skeletonAnimator;
    public float _baseSpeed = 1f;

    private IReadOnlyList<SkeletonClip> _animations = [];
    private float _currentSpeed = 1f;
    private int _currentAnimationIndex = -1;
    private float _durationReset;
    private bool _resetWhenComplete;
    private Action? _onComplete;

    /// <summary>The boss skeleton's clips, in the order it must store them.</summary>
    public enum AnimationIndex
    {
        Appear = 0,
        IdleLoop = 1,
        MoveForwardLoop = 2,
        MoveBackwardLoop = 3,
        GunPrepare = 4,
        GunAttackLoop = 5,
        GunAttackEnd = 6,
        Rocket = 7,
        Die = 8,
        DieLoop = 9,
        HeavyDamage = 10,
    }

    public float UpdateInterval => 0f;

    public int CurrentAnimationIndex => _currentAnimationIndex;

    public float CurrentSpeed => _currentSpeed;

    /// <summary>Whether a one-shot clip's completion is still to come.</summary>
    public bool IsCompletionPending => _resetWhenComplete;

    public override void SetUp()
    {
        _skeletonAnimator ??= GetComponentInChildren<SkeletonAnimation>();
        _currentAnimationIndex = -1;
        _resetWhenComplete = false;
        _onComplete = null;
        if (_skeletonAnimator is null)
        {
            Debug.LogError($"'{Name}' has no skeleton to animate");
            _animations = [];
            return;
        }

        _animations = _skeletonAnimator.Animations;
        _skeletonAnimator.AutoUpdate = false;
    }

    /// <summary>
    /// Plays the clip on track 0. Asking for the clip already playing changes nothing (its pending completion
    /// stays, the new one is dropped); a looping clip has no completion.
    /// </summary>
    public void PlayAnimation(int index, bool loop, Action? onComplete)
    {
        if (index == _currentAnimationIndex)
        {
            return;
        }

        SkeletonClip? clip = index >= 0 && index < _animations.Count ? _animations[index] : null;
        if (clip is null)
        {
            // Without the clip the completion still comes, so the boss's routine never stalls.
            Debug.LogError($"'{Name}' has no boss clip {index}");
        }

        _resetWhenComplete = !loop;
        _durationReset = clip?.Duration ?? 0f;
        _skeletonAnimator?.SetAnimation(0, index, loop);
        _onComplete = onComplete;
        _currentAnimationIndex = index;
    }

    public void PlayAnimation(AnimationIndex index, bool loop, Action? onComplete) => PlayAnimation((int)index, loop, onComplete);

    /// <summary>The entrance, then idling; <paramref name="onComplete"/> follows once the idle has begun.</summary>
    public void Appear(Action? onComplete) => PlayAnimation(AnimationIndex.Appear, false, () =>
    {
        Idle();
        onComplete?.Invoke();
    });

    public void Idle() => Loop(AnimationIndex.IdleLoop, -0.5f);

    public void MoveForward() => Loop(AnimationIndex.MoveForwardLoop, -0.5f);

    public void MoveBackward() => Loop(AnimationIndex.MoveBackwardLoop, -0.5f);

    /// <summary>The slow final march on the pot.</summary>
    public void MoveToGoal() => Loop(AnimationIndex.MoveForwardLoop, -0.75f);

    public void GunPrepareToShootLoop() => Once(AnimationIndex.GunPrepare, GunAttackLoop, -0.25f);

    public void GunAttackLoop() => Loop(AnimationIndex.GunAttackLoop, 0.25f);

    public void GunAttackEnd() => Once(AnimationIndex.GunAttackEnd, Idle, -0.25f);

    /// <summary>The rocket launch, then idling. The callback is not used: the boss's routine times the rockets itself.</summary>
    public void RocketThenIdle(Action? onComplete) => Once(AnimationIndex.Rocket, Idle, -0.25f);

    public void Die() => Once(AnimationIndex.Die, DieLoop, -0.25f);

    public void DieLoop() => Loop(AnimationIndex.DieLoop, -0.25f);

    public void HeavyDamage() => PlayAnimation(AnimationIndex.HeavyDamage, false, null);

    public void ChangeSpeedPercentage(float percentage) => _currentSpeed = _baseSpeed + (percentage / 100f);

    public override void GUpdate(float deltaTime)
    {
        _skeletonAnimator?.UpdateManual(_currentSpeed * deltaTime);
        if (!_resetWhenComplete)
        {
            return;
        }

        _durationReset -= deltaTime;
        if (_durationReset <= 0f)
        {
            _resetWhenComplete = false;
            Action? callback = _onComplete;
            _onComplete = null;
            callback?.Invoke();
        }
    }

    public override void GRemove() => _skeletonAnimator?.State.ClearTracks();

    private void Loop(AnimationIndex index, float speedOffset)
    {
        PlayAnimation(index, true, null);
        _currentSpeed = _baseSpeed + speedOffset;
    }

    private void Once(AnimationIndex index, Action then, float speedOffset)
    {
        PlayAnimation(index, false, then);
        _currentSpeed = _baseSpeed + speedOffset;
    }
}
