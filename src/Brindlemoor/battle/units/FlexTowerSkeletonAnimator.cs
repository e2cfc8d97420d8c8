/*
 * Plays a tower's clips from a table and runs callbacks by countdown. PlayAnimation looks up an
 * entry, stores the callbacks it is given with their times and starts the clip; GUpdate then
 * advances the clip and both countdowns. The table must be filled before SetUp, which caches the
 * attack clip that GUpdate compares against.
 */
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>A table-driven tower animator: each entry names a clip, its hit moment and whether it loops.</summary>
public class FlexTowerSkeletonAnimator : TowerAnimatorBase, IFlexTowerAnimator
{
    public AnimationInfor[] _animationInfors = [];

    private float _durationReset;
    private float _durationEvent;
    private Action? _onAttackYield;
    private Action? _onCompleteYield;
    private int _attackClip = -1;

    public override void SetUp()
    {
        base.SetUp();
        FollowLevel();
        _attackClip = Entry(attackAnimationIndex).currentAnimationIndex;
    }

    public override void GStart()
    {
        ChangeSkin(_buildingEntity?.level ?? 0);
        PlayAnimation(idleAnimationIndex, null, null);
    }

    /// <summary>
    /// A null callback leaves an earlier one and its countdown in place, so asking for idle does
    /// not cancel a pending hit.
    /// </summary>
    public void PlayAnimation(int animationIndex, Action? onEventYield, Action? onComplete)
    {
        AnimationInfor entry = Entry(animationIndex);
        if (onComplete is not null)
        {
            _onCompleteYield = onComplete;
            _durationReset = ClipLength(entry.currentAnimationIndex);
        }

        if (onEventYield is not null)
        {
            _onAttackYield = onEventYield;
            _durationEvent = entry.delayBeforeAttackYield;
        }

        Play(entry.currentAnimationIndex, entry.isLoop);
    }

    /// <summary>Plays the attack entry; the callback is not used (the hit moment comes only through <see cref="PlayAnimation"/>).</summary>
    public override void PlayAnimationAttack(Action? onAttackYield) => PlayAnimation(attackAnimationIndex, null, null);

    public override void PlayAnimationIdle() => PlayAnimation(idleAnimationIndex, null, null);

    public override void GUpdate(float deltaTime)
    {
        // The clip and both countdowns share one step, so a hit keeps its place in the clip at the
        // pace AttackTime gives; a 0.5 delay ends after two steps of 0.25.
        float dt = _currentAnimationIndex == _attackClip ? AttackTime(deltaTime) : deltaTime;
        Advance(dt);
        if (_durationEvent > 0f)
        {
            _durationEvent -= dt;
            if (_durationEvent <= 0f)
            {
                Action? callback = _onAttackYield;
                // Cleared before the call, so that a callback which starts another animation does
                // not lose the one it stores.
                _onAttackYield = null;
                callback?.Invoke();
            }
        }

        if (_durationReset > 0f)
        {
            _durationReset -= dt;
            if (_durationReset <= 0f)
            {
                Action? completed = _onCompleteYield;
                _onCompleteYield = null;
                completed?.Invoke();
            }
        }
    }

    /// <summary>
    /// An empty table makes an entry from the index itself; otherwise the index is clamped, so with
    /// three entries 5 gives entry 2 and -1 gives entry 0.
    /// </summary>
    private AnimationInfor Entry(int index) =>
        _animationInfors.Length == 0 ? new AnimationInfor(index, 0f, true) : _animationInfors[Math.Clamp(index, 0, _animationInfors.Length - 1)];
}
