using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The trash can's looks on game time: a warning marks where it will land, it falls, then idles with a swarm
/// of flies and their buzz until it is removed. Without <see cref="playAnimation"/> it idles from the start.
/// </summary>
public class TrashCanAnimator : GComponent, IGComponentUpdate
{
    public bool playAnimation = true;
    public int prepareAnimationIndex;
    public float prepareDuration = 1f;
    public int dropAnimationIndex = 1;
    public float dropDuration = 0.4f;
    public int idleAnimationIndex = 2;

    public SkeletonAnimation? _skeletonAnimator;

    /// <summary>The warning shown where the can will land.</summary>
    public VFXPlayer? WarningDrop;

    /// <summary>The flies and the marked area around the landed can.</summary>
    public VFXPlayer? IdleZone;

    public SoundPlayData? _PrepareSFX;
    public SoundPlayData? _DropSFX;
    public SoundPlayData? _FliesSFX;

    private IReadOnlyList<SkeletonClip> _animations = [];
    private int _currentAnimationIndex;
    private float _currentTime;
    private SFXAudioPlayer? _sfxPlayer;

    public float UpdateInterval => 0f;

    /// <summary>The clip index of the phase in progress.</summary>
    public int CurrentAnimationIndex => _currentAnimationIndex;

    public IReadOnlyList<SkeletonClip> Animations => _animations;

    public override void SetUp()
    {
        if (_skeletonAnimator is not null)
        {
            _animations = _skeletonAnimator.Animations;
            _skeletonAnimator.AutoUpdate = false;
        }

        _currentAnimationIndex = prepareAnimationIndex;
        _currentTime = 0f;
        if (_sfxPlayer is null || !IsAlive(_sfxPlayer))
        {
            _sfxPlayer = Battle?.Audio?.GetSFXPlayer(Transform);
        }

        _sfxPlayer?.StopSound();
        Hide(WarningDrop);

        // A can back from the pool must not show last life's flies before it lands again.
        Hide(IdleZone);
    }

    public override void GStart()
    {
        if (_skeletonAnimator is not null)
        {
            // Off and on again: the skeleton starts over from its set-up pose.
            _skeletonAnimator.SceneObject.SetActive(false);
            _skeletonAnimator.SceneObject.SetActive(true);
        }

        if (playAnimation)
        {
            PlayPrepareAnimation();
        }
        else
        {
            PlayIdleAnimation();
        }
    }

    public override void GUpdate(float deltaTime)
    {
        _skeletonAnimator?.UpdateManual(deltaTime);
        if (_currentAnimationIndex == idleAnimationIndex)
        {
            return;
        }

        if (_currentAnimationIndex == prepareAnimationIndex)
        {
            _currentTime += deltaTime;
            if (_currentTime >= prepareDuration)
            {
                PlayDropAnimation();
            }
        }
        else if (_currentAnimationIndex == dropAnimationIndex)
        {
            _currentTime += deltaTime;
            if (_currentTime >= dropDuration)
            {
                PlayIdleAnimation();
            }
        }
    }

    /// <summary>The flies fall silent with the can.</summary>
    public override void GRemove() => _sfxPlayer?.StopSound();

    public void PlayPrepareAnimation()
    {
        if (WarningDrop is not null)
        {
            WarningDrop.SceneObject.SetActive(true);
            WarningDrop.Play();
        }

        SetClip(prepareAnimationIndex, false);
        PlayOnce(_PrepareSFX);
    }

    public void PlayDropAnimation()
    {
        SetClip(dropAnimationIndex, false);
        PlayOnce(_DropSFX);
        Hide(WarningDrop);
    }

    public void PlayIdleAnimation()
    {
        if (IdleZone is not null)
        {
            IdleZone.SceneObject.SetActive(true);
            IdleZone.Play();
        }

        SetClip(idleAnimationIndex, true);
        if (_FliesSFX is not null)
        {
            _sfxPlayer?.PlaySFXLoop(_FliesSFX.clip, _FliesSFX.volume, null);
        }
    }

    private static void Hide(VFXPlayer? effect)
    {
        if (effect is not null)
        {
            effect.Stop();
            effect.SceneObject.SetActive(false);
        }
    }

    private void SetClip(int index, bool loop)
    {
        _currentAnimationIndex = index;
        _currentTime = 0f;
        if (_skeletonAnimator is not null)
        {
            _skeletonAnimator.SetAnimation(0, index, loop);

            // Pose at once, so the can never shows its set-up pose for a step.
            _skeletonAnimator.UpdateManual(0f);
        }
    }

    private void PlayOnce(SoundPlayData? sound)
    {
        if (sound is not null)
        {
            _sfxPlayer?.PlaySFX(sound);
        }
    }
}
