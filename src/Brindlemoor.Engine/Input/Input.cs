using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Input;

/// <summary>Static access to the current game's input.</summary>
public static class Input
{
    public static InputState State => EngineContext.Current.GetService(() => new InputState());

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static Finger Mouse => State.Mouse;
}
