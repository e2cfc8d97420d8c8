using System.Numerics;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The mouse (or the first touch) as one finger in screen space, plus the keys the game reads. Keys come
/// from raylib's queue of presses, so a key pressed and let go within one frame (a quick Esc) still counts.
/// </summary>
public sealed class RaylibInput(RaylibRenderer renderer) : IInputSource
{
    private static readonly (KeyboardKey Ray, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D), (KeyboardKey.P, Key.P), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    ];

    public PointerSample ReadPointer()
    {
        bool pressed = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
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
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (ByCode.TryGetValue(code, out Key key) && !pressed.Contains(key))
            {
                pressed.Add(key);
            }
        }
    }

    public void ReadTypedText(System.Text.StringBuilder text)
    {
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            text.Append(char.ConvertFromUtf32(c));
        }
    }
}
