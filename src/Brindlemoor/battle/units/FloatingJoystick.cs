using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Units;

/// <summary>A joystick whose base appears under the finger that takes it and hides when it is let go.</summary>
public class FloatingJoystick : Joystick
{
    /// <summary>True when a finger takes the stick; false when it is released or the stick is switched off.</summary>
    public Action<bool>? onTouchCallback;

    public bool enable = true;

    /// <summary>
    /// Switches the stick on or off; off hides it and reports the touch as ended. A held finger stays held,
    /// and when the stick comes back on, the finger that is down (held through, or put down while it was off)
    /// drives it at once: a drag begun while a dialog was closing still walks the chef.
    /// </summary>
    public void SetEnable(bool value)
    {
        bool wasEnabled = enable;
        enable = value;
        if (!value)
        {
            BackgroundVisible = false;
            onTouchCallback?.Invoke(false);
            return;
        }

        if (wasEnabled)
        {
            return;
        }

        if (HasFinger)
        {
            BackgroundVisible = true;
            onTouchCallback?.Invoke(true);
        }
        else if (Brindlemoor.Engine.Input.Input.State.Mouse is { IsActive: true } held)
        {
            base.OnPointerDown(held);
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
