using System.Numerics;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The mouse (or the first touch) as one finger in screen space, plus the keys the game reads. The window
/// polls its events several times between two frames and hands each poll to <see cref="Collect"/>, so a
/// click or a key pressed and let go within one frame (a touchpad tap, a quick Esc) still counts.
/// </summary>
public sealed class RaylibInput(RaylibRenderer renderer) : IInputSource
{
    private readonly List<int> _keyCodes = [];
    private readonly System.Text.StringBuilder _chars = new();
    private bool _pressSeen;

    /// <summary>
    /// Keeps what the last event poll brought: the keys and letters pressed (raylib forgets them at its next
    /// poll) and whether the button went down, which the next frame reads as a press even if it is up again.
    /// </summary>
    public void Collect()
    {
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            _keyCodes.Add(code);
        }

        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            _chars.Append(char.ConvertFromUtf32(c));
        }

        _pressSeen |= Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    private static readonly (KeyboardKey Ray, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D), (KeyboardKey.P, Key.P), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10),
    ];

    public PointerSample ReadPointer()
    {
        // A press already let go since the last frame still shows for this one frame, then lifts.
        bool pressed = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || _pressSeen;
        _pressSeen = false;
        Vector2 window = Raylib_cs.Raylib.GetMousePosition();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            pressed = true;
            window = Raylib_cs.Raylib.GetTouchPosition(0);
        }

        Vector2 design = renderer.WindowToDesign(window);
        return new PointerSample(pressed, new Vector2(design.X, Screen.Height - design.Y));
    }

    private static readonly Dictionary<int, Key> ByCode = Keys.ToDictionary(k => (int)k.Ray, k => k.Key);

    public void ReadPressedKeys(List<Key> pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);

        // Every press since the last frame, in order, however short; the state would miss one already let go.
        foreach (int code in _keyCodes)
        {
            if (ByCode.TryGetValue(code, out Key key) && !pressed.Contains(key))
            {
                pressed.Add(key);
            }
        }

        _keyCodes.Clear();
    }

    public void ReadTypedText(System.Text.StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Append(_chars);
        _chars.Clear();
    }
}
