using System.Numerics;

namespace Brindlemoor.Engine.Input;

/// <summary>Input driven by a test: press at a point, drag to a point, release, press keys.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _keys = [];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _pressed;
    private Vector2 _position;
    private Vector2 _wheel;

    public void Press(Vector2 position)
    {
        _pressed = true;
        _position = position;
    }

    public void MoveTo(Vector2 position) => _position = position;

    public void Release() => _pressed = false;

    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>Turns the wheel by notches (Y positive scrolls up, X positive scrolls left).</summary>
    public void Scroll(Vector2 notches) => _wheel += notches;

    public Vector2 ReadWheel()
    {
        Vector2 wheel = _wheel;
        _wheel = Vector2.Zero;
        return wheel;
    }

    public void Type(string text) => _typed.Append(text);

    public PointerSample ReadPointer() => new(_pressed, _position);

    public void ReadPressedKeys(List<Key> pressed)
    {
        pressed.AddRange(_keys);
        _keys.Clear();
    }

    public void ReadTypedText(System.Text.StringBuilder text)
    {
        text.Append(_typed);
        _typed.Clear();
    }
}
