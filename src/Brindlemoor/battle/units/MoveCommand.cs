using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Walks the hero under the joystick: each world step, while a finger holds the stick, the step's displacement
/// (direction x speed x step time) goes to <see cref="HeroTransformUpdate"/> and the hero turns to the side it
/// walks to. Switches between the walk and idle clips with the touch, and plays die on death. While the hero
/// walks, a footstep sounds every half second.
/// </summary>
public class MoveCommand : GComponent, IGComponentUpdate
{
    /// <summary>The name of the scene object that carries the battle's joystick.</summary>
    public const string JoystickObjectName = "JoyStick";

    public HeroTransformUpdate? heroTransformUpdate;

    public FloatingJoystick? joyStick;

    public SkeletonHeroAnimator? heroAnimator;

    public bool isTouch;

    /// <summary>The pooled player the footsteps sound on, following the hero.</summary>
    public SFXAudioPlayer? sfxAudioPlayer;

    /// <summary>One footstep, then half a second, for ever; paused while the hero stands.</summary>
    public Sequence? loopSFXSequence;

    public GameplaySFXData? moveSFX;

    /// <summary>Seconds between two footsteps.</summary>
    public const float FootstepInterval = 0.5f;

    public MovementStat? movementStat;

    public bool isDisable;

    private HeroEntity? _hero;
    private StageController? _stage;
    private bool _connected;

    public float UpdateInterval => 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Move);
    }

    public override void SetUp()
    {
        joyStick ??= FindJoystick() ?? CreateJoystick();
        heroAnimator ??= GetComponent<SkeletonHeroAnimator>();
        SetUpFootsteps();
        isDisable = false;
        isTouch = false;
        if (_stage is not null)
        {
            _stage.onNeedCancelUserInteraction -= StopHeroInteraction;
        }

        _stage = Battle?.Stage;
        if (_stage is not null)
        {
            _stage.onNeedCancelUserInteraction += StopHeroInteraction;
        }
    }

    public override void GStart()
    {
        heroTransformUpdate = gEntity.GetGComponent<HeroTransformUpdate>();
        Connect();
        _hero = gEntity as HeroEntity;
        if (_hero is not null)
        {
            _hero.onHeroChangeState -= OnHeroChangeState;
            _hero.onHeroChangeState += OnHeroChangeState;
        }

        movementStat = gEntity.runTimeStats.finalStat is not null ? gEntity.runTimeStats.GetStat<MovementStat>() : null;
    }

    public override void GUpdate(float deltaTime)
    {
        if (isDisable || !isTouch || joyStick is null)
        {
            return;
        }

        Vector2 direction = joyStick.Direction;
        heroTransformUpdate?.AddMove(direction * (movementStat?.speed ?? 0f) * deltaTime);
        heroAnimator?.ChangeHeroSide(direction.X < 0f ? -1 : 1, false);
    }

    /// <summary>How many footsteps have sounded.</summary>
    public int FootstepsPlayed { get; private set; }

    /// <summary>True while the footstep loop is running.</summary>
    public bool IsStepping => loopSFXSequence is { IsActive: true, IsPaused: false };

    public override void GRemove()
    {
        Disconnect();
        loopSFXSequence?.Pause();
        isTouch = false;
        isDisable = true;
        if (_hero is not null)
        {
            _hero.onHeroChangeState -= OnHeroChangeState;
        }

        if (_stage is not null)
        {
            _stage.onNeedCancelUserInteraction -= StopHeroInteraction;
            _stage = null;
        }
    }

    /// <summary>True (a pause that cancels input) switches the stick off; false switches it back on.</summary>
    public void StopHeroInteraction(bool isCancel)
    {
        if (isCancel)
        {
            DisableJoystick();
        }
        else
        {
            EnableJoyStick();
        }
    }

    public void DisableJoystick()
    {
        isDisable = true;
        loopSFXSequence?.Pause();
        joyStick?.SetEnable(false);
        Disconnect();
    }

    public void EnableJoyStick()
    {
        isDisable = false;

        // Connected first: switching the stick on may hand it a finger that is already down.
        Connect();
        joyStick?.SetEnable(true);
    }

    public void JoyStickOnTouch(bool touch)
    {
        if (touch)
        {
            heroAnimator?.PlayAnimationMoving();
            loopSFXSequence?.Play();
        }
        else
        {
            loopSFXSequence?.Pause();
            heroAnimator?.PlayAnimationIdle();
        }

        isTouch = touch;
    }

    public void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Dead)
        {
            DisableJoystick();
            heroAnimator?.PlayAnimationDie();
        }
        else
        {
            EnableJoyStick();
        }
    }

    protected override void OnDestroy()
    {
        loopSFXSequence.KillIfAny();
        loopSFXSequence = null;
        if (sfxAudioPlayer is not null && !sfxAudioPlayer.SceneObject.IsDestroyed)
        {
            PoolManager.Despawn(sfxAudioPlayer.SceneObject);
        }

        sfxAudioPlayer = null;
        base.OnDestroy();
    }

    // The player and the loop are made once per hero and kept for its whole life.
    private void SetUpFootsteps()
    {
        if (loopSFXSequence is { IsActive: true })
        {
            loopSFXSequence.Pause();
            return;
        }

        GameplayAudio? audio = BattleContext.AudioOf(Battle);
        sfxAudioPlayer ??= audio?.GetSFXPlayer(Transform);
        moveSFX ??= audio?.GetSFXData(GameplaySFXData.SfxEnum.HeroMoveSFX);
        Sequence steps = Tweens.Sequence();
        steps.AppendCallback(PlayFootstep).AppendInterval(FootstepInterval);
        steps.SetLoops(-1);
        steps.SetTarget(this);
        steps.Pause();
        loopSFXSequence = steps;
    }

    private void PlayFootstep()
    {
        if (moveSFX is { } step)
        {
            FootstepsPlayed++;
            sfxAudioPlayer?.PlaySFX(step.clip, step.volume);
        }
    }

    private static FloatingJoystick? FindJoystick()
    {
        Scene scene = EngineContext.Current.Scenes.ActiveScene;
        foreach (SceneObject root in scene.RootObjects)
        {
            FloatingJoystick? found = Find(root);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // A battle scene built without a stick still lets the player steer.
    private static FloatingJoystick CreateJoystick()
    {
        Debug.LogDebug("No joystick in the battle scene; the hero brings its own");
        return JoystickFactory.Build();
    }

    private static FloatingJoystick? Find(SceneObject obj)
    {
        if (obj.Name == JoystickObjectName && obj.GetComponent<FloatingJoystick>() is { } stick)
        {
            return stick;
        }

        foreach (SceneObject child in obj.Children)
        {
            FloatingJoystick? found = Find(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void Connect()
    {
        if (joyStick is null || _connected)
        {
            return;
        }

        joyStick.onTouchCallback += JoyStickOnTouch;
        _connected = true;
    }

    private void Disconnect()
    {
        if (joyStick is null || !_connected)
        {
            return;
        }

        joyStick.onTouchCallback -= JoyStickOnTouch;
        _connected = false;
    }
}
