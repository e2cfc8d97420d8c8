using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Walks the hero under the joystick: each world step, while a finger holds the stick, the step's displacement
/// (direction x speed x step time) goes to <see cref="HeroTransformUpdate"/> and the hero turns to the side it
/// walks to. Switches between the walk and idle clips with the touch, and plays die on death.
/// </summary>
public class MoveCommand : GComponent, IGComponentUpdate
{
    /// <summary>The name of the scene object that carries the battle's joystick.</summary>
    public const string JoystickObjectName = "JoyStick";

    public HeroTransformUpdate? heroTransformUpdate;

    public FloatingJoystick? joyStick;

    public SkeletonHeroAnimator? heroAnimator;

    public bool isTouch;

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
        isDisable = false;
        isTouch = false;
        if (_stage is not null)
        {
            _stage.onNeedCancelUserInteraction -= StopHeroInteraction;
        }

        _stage = StageController.Instance;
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

    public override void GRemove()
    {
        Disconnect();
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
        joyStick?.SetEnable(false);
        Disconnect();
    }

    public void EnableJoyStick()
    {
        isDisable = false;
        joyStick?.SetEnable(true);
        Connect();
    }

    public void JoyStickOnTouch(bool touch)
    {
        if (touch)
        {
            heroAnimator?.PlayAnimationMoving();
        }
        else
        {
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
