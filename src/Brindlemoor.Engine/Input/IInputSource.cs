namespace Brindlemoor.Engine.Input;

/// <summary>Where input comes from: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    PointerSample ReadPointer();

    /// <summary>Keys that went down since the last frame.</summary>
    void ReadPressedKeys(List<Key> pressed);

    /// <summary>Characters typed since the last frame.</summary>
    void ReadTypedText(System.Text.StringBuilder text);
}
