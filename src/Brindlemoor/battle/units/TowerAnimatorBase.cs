using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// What the tower animators share: the skeleton with its clips and skins, advanced by hand on game
/// time, the tower it belongs to, and the skins per merge level.
/// </summary>
public abstract class TowerAnimatorBase : GComponent, IGComponentUpdate, ITowerAnimator
{
    public int attackAnimationIndex = 1;
    public int idleAnimationIndex;

    /// <summary>Game seconds into the attack at which its hit moment falls.</summary>
    public float delayBeforeAttackYield = 0.3f;

    /// <summary>The skin of level 0; level L shows skin levelOneIndex + L.</summary>
    public int levelOneIndex;

    public SkeletonAnimation? _skeletonAnimator;

    protected IReadOnlyList<SkeletonClip> _animations = [];
    protected IReadOnlyList<SkeletonSkin> _skins = [];
    protected TowerEntity? _buildingEntity;
    protected int _currentAnimationIndex;
    protected float _baseAttackSpeed = 1f;

    public float UpdateInterval => 0f;

    public int CurrentAnimationIndex => _currentAnimationIndex;

    public override void SetUp()
    {
        _skeletonAnimator ??= SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (_skeletonAnimator is not null)
        {
            _animations = _skeletonAnimator.Animations;
            _skins = _skeletonAnimator.Skins;
            _skeletonAnimator.AutoUpdate = false;
        }

        _buildingEntity = gEntity as TowerEntity;
        _currentAnimationIndex = idleAnimationIndex;
    }

    public virtual void ChangeSkin(int index)
    {
        int i = index + levelOneIndex;
        if (_skeletonAnimator is null || i < 0 || i >= _skins.Count)
        {
            return;
        }

        _skeletonAnimator.SetSkin(i);
        _skeletonAnimator.SetToSetupPose();
    }

    public abstract void PlayAnimationAttack(Action? onAttackYield);

    public abstract void PlayAnimationIdle();

    /// <summary>Subscribes the skin to the tower's level changes.</summary>
    protected void FollowLevel()
    {
        if (_buildingEntity is { } tower)
        {
            tower.onLevelUp += () => ChangeSkin(tower.level);
        }
    }

    /// <summary>Restarts the skeleton from its set-up pose.</summary>
    protected void Restart()
    {
        if (_skeletonAnimator?.SceneObject is { } obj)
        {
            obj.SetActive(false);
            obj.SetActive(true);
            _skeletonAnimator.SetToSetupPose();
        }
    }

    /// <summary>The step time scaled by the tower's attack speed.</summary>
    protected float AttackTime(float deltaTime)
    {
        float speed = gEntity.runTimeStats.finalStat is not null ? gEntity.runTimeStats.GetStat<AttackStat>().attackSpeed : 1f;
        return deltaTime * speed / _baseAttackSpeed;
    }

    protected float ClipLength(int index) => index >= 0 && index < _animations.Count ? _animations[index].Duration : 0f;

    protected void Play(int clip, bool loop)
    {
        _currentAnimationIndex = clip;
        _skeletonAnimator?.SetAnimation(0, clip, loop);
    }

    protected void Advance(float deltaTime) => _skeletonAnimator?.UpdateManual(deltaTime);
}
