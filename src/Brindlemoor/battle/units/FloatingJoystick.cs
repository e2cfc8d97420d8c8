using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Units;

/// <summary>A joystick whose base appears under the finger that takes it and hides when it is let go.</summary>
public class FloatingJoystick : Joystick
{
    /// <summary>True when a finger takes the stick; false when it is released or the stick is switched off.</summary>
    public Action<bool>? onTouchCallback;

    public bool enable = true;

    /// <summary>Switches the stick on or off; off hides it and reports the touch as ended. A held finger stays held.</summary>
    public void SetEnable(bool value)
    {
        enable = value;
        if (!value)
        {
            BackgroundVisible = false;
            onTouchCallback?.Invoke(false);
        }
    }

    public override void OnPointerDown(Finger pointer)
    {
        if (!enable)
        {
            return;
        }

        base.OnPointerDown(pointer);
    }

    protected override void Start()
    {
        base.Start();
        BackgroundVisible = false;
        enable = true;
    }

    protected override void OnFingerDownSuccess(Finger pointer)
    {
        onTouchCallback?.Invoke(true);
        BackgroundPosition = pointer.ScreenPosition;
        BackgroundVisible = true;
    }

    protected override void OnFingerUpSuccess()
    {
        BackgroundVisible = false;
        onTouchCallback?.Invoke(false);
    }
}
