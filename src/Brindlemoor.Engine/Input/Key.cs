namespace Brindlemoor.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    P,
    F11,
    F12,
    F9,
    F10,
}
