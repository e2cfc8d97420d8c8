using Brindlemoor.App;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Ui.Battle;

/// <summary>What a card tray listens to while it is shown: the finger going down, moving and lifting, and storage events.</summary>
internal static class TrayInput
{
    /// <summary>Starts or stops listening; <paramref name="listening"/> keeps a second call of the same kind from doubling up.</summary>
    public static void Listen(bool on, ref bool listening, Action<Finger> down, Action<Finger> update, EventListener<StorageEvent> storage)
    {
        if (on == listening)
        {
            return;
        }

        listening = on;
        InputState input = Input.State;
        if (on)
        {
            input.FingerDown += down;
            input.FingerUpdate += update;

            // A lift is the finger's last update.
            input.FingerUp += update;
            EventManager.AddListener(storage);
        }
        else
        {
            input.FingerDown -= down;
            input.FingerUpdate -= update;
            input.FingerUp -= update;
            EventManager.RemoveListener(storage);
        }
    }
}
