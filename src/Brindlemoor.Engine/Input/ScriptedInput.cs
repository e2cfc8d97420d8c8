using System.Numerics;

namespace Brindlemoor.Engine.Input;

/// <summary>Input driven by a test: press at a point, drag to a point, release, press keys.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _keys = [];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _pressed;
    private Vector2 _position;

    public void Press(Vector2 position)
    {
        _pressed = true;
        _position = position;
    }

    public void MoveTo(Vector2 position) => _position = position;

    public void Release() => _pressed = false;

    public void PressKey(Key key) => _keys.Add(key);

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
