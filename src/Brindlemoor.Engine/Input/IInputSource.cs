namespace Brindlemoor.Engine.Input;

/// <summary>Where input comes from: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    PointerSample ReadPointer();

    /// <summary>Keys that went down since the last frame.</summary>
    void ReadPressedKeys(List<Key> pressed);

    /// <summary>Characters typed since the last frame.</summary>
    void ReadTypedText(System.Text.StringBuilder text);

    /// <summary>
    /// The mouse wheel since the last frame, in notches: Y positive away from the player (scroll up), X positive
    /// to the left. A source without a wheel has none.
    /// </summary>
    System.Numerics.Vector2 ReadWheel() => System.Numerics.Vector2.Zero;
}
