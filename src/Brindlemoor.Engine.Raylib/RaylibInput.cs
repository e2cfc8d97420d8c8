using System.Numerics;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The mouse (or the first touch) as one finger in screen space, plus the keys and the wheel the game reads.
/// The window polls its events several times between two frames and hands each poll to <see cref="Collect"/>,
/// so a key pressed and let go within one frame (a quick Esc) still counts. The left button's presses and
/// releases arrive as events (see <see cref="ListenToButtons"/>): a press and release that came in one poll
/// show as pressed for one frame and released the next, so a quick click or a touchpad tap is a click.
/// </summary>
public sealed class RaylibInput(RaylibRenderer renderer) : IInputSource
{
    private readonly List<int> _keyCodes = [];
    private readonly System.Text.StringBuilder _chars = new();
    private readonly ButtonChanges _left = new();
    private bool _pressSeen;
    private bool _listening;
    private Vector2 _wheel;

    /// <summary>
    /// Takes the left button's presses and releases, and the wheel's moves, as the window library sends them
    /// (the window must be open). Without it, each poll's end state is read as before.
    /// </summary>
    public void ListenToButtons()
    {
        if (_listening || !GlfwHooks.Install())
        {
            return;
        }

        _listening = true;
        GlfwHooks.Button += OnButton;
        GlfwHooks.Scroll += OnScroll;
    }

    private void OnButton(int button, bool down)
    {
        if (button == 0)
        {
            _left.Add(down);
        }
    }

    private void OnScroll(Vector2 move) => _wheel += move;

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

        if (!_listening)
        {
            _pressSeen |= Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);

            // raylib keeps the wheel's move of the last poll only.
            _wheel += Raylib_cs.Raylib.GetMouseWheelMoveV();
        }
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
        bool pressed;
        if (_listening)
        {
            pressed = _left.Next();
        }
        else
        {
            // A press already let go since the last frame still shows for this one frame, then lifts.
            pressed = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || _pressSeen;
            _pressSeen = false;
        }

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

    /// <summary>
    /// The wheel since the last frame, in notches. With shift held, the main wheel scrolls sideways (down
    /// goes right, as the side wheel's right).
    /// </summary>
    public Vector2 ReadWheel()
    {
        Vector2 wheel = _wheel;
        _wheel = Vector2.Zero;
        if (wheel.Y != 0f && (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift)))
        {
            wheel = new Vector2(wheel.X + wheel.Y, 0f);
        }

        return wheel;
    }

    public void ReadTypedText(System.Text.StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Append(_chars);
        _chars.Clear();
    }
}
