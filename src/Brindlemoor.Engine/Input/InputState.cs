/*
 * Tracks one finger, the mouse, by comparing each pointer sample with its IsActive flag to choose
 * between down, update, release and hover. Poll drops the last call's keys, text and wheel before
 * refilling them from Source, so it should run once a frame. Handlers run inside Poll and receive
 * the same Finger object each time, so they must copy what they want to keep.
 */
using System.Numerics;

namespace Brindlemoor.Engine.Input;

/// <summary>
/// Turns pointer samples into finger events. A release within <see cref="TapThreshold"/> seconds that
/// moved less than <see cref="TapMoveLimit"/> pixels is a tap; one that moved at least
/// <see cref="SwipeMinimum"/> pixels is a swipe.
/// </summary>
public sealed class InputState
{
    public const float TapThreshold = 0.3f;
    public const float TapMoveLimit = 25f;
    public const float SwipeMinimum = 100f;

    private readonly List<Key> _pressedKeys = [];
    private readonly System.Text.StringBuilder _typed = new();
    private readonly Finger _mouse = new();

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    public event Action<Finger>? FingerTap;

    public event Action<Finger>? FingerSwipe;

    public IInputSource? Source { get; set; }

    public Finger Mouse => _mouse;

    public IReadOnlyList<Key> PressedKeys => _pressedKeys;

    public string TypedText => _typed.ToString();

    public bool GetKeyDown(Key key) => _pressedKeys.Contains(key);

    /// <summary>The mouse wheel this frame, in notches (see <see cref="IInputSource.ReadWheel"/>).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Reads the source and raises this frame's finger events.</summary>
    public void Poll(float unscaledDelta)
    {
        _pressedKeys.Clear();
        _typed.Clear();
        Wheel = Vector2.Zero;
        if (Source is null)
        {
            return;
        }

        Source.ReadPressedKeys(_pressedKeys);
        Source.ReadTypedText(_typed);
        Wheel = Source.ReadWheel();
        PointerSample sample = Source.ReadPointer();
        Finger f = _mouse;
        if (sample.Pressed && !f.IsActive)
        {
            f.IsActive = true;
            f.Age = 0f;
            f.StartScreenPosition = sample.Position;
            // Last and start equal the new position, so both deltas are zero in the down event.
            f.LastScreenPosition = sample.Position;
            f.ScreenPosition = sample.Position;
            FingerDown?.Invoke(f);
        }
        else if (sample.Pressed)
        {
            f.Age += unscaledDelta;
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = sample.Position;
            FingerUpdate?.Invoke(f);
        }
        else if (f.IsActive)
        {
            f.Age += unscaledDelta;
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = sample.Position;
            // Cleared before the handlers run: they see an inactive finger whose age and positions
            // still describe the finished touch.
            f.IsActive = false;
            // Straight-line distance from start to end, so a drag that returns to its start counts
            // as unmoved.
            float moved = Vector2.Distance(f.StartScreenPosition, f.ScreenPosition);
            FingerUp?.Invoke(f);
            // With 0.2 seconds held, 10 pixels is a tap and 60 is neither; 150 pixels is a swipe
            // however long it took.
            if (f.Age <= TapThreshold && moved < TapMoveLimit)
            {
                FingerTap?.Invoke(f);
            }
            else if (moved >= SwipeMinimum)
            {
                FingerSwipe?.Invoke(f);
            }
        }
        else
        {
            // Both positions move together while hovering, which keeps ScreenDelta at zero.
            f.ScreenPosition = sample.Position;
            f.LastScreenPosition = sample.Position;
        }
    }
}
