using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Routes the pointer to the UI: a press goes to the top-most graphic under it (in draw order, after
/// canvas groups that block nothing are passed over), and to the handlers on that graphic's object
/// or the nearest ancestor that has them. Releasing over the object that took the press is a click;
/// a press that moves more than <see cref="DragThreshold"/> units becomes a drag and no longer clicks.
/// Other input (the battle joystick) asks <see cref="IsPointerOverUi(Vector2)"/> to leave UI presses alone.
/// </summary>
public sealed class UiEventSystem
{
    public const float DragThreshold = 10f;

    private readonly UiSystem _ui;
    private readonly PointerEventData _data = new();
    private bool _pressed;

    private UiEventSystem(UiSystem ui) => _ui = ui;

    /// <summary>The current game's pointer routing.</summary>
    public static UiEventSystem Current
    {
        get
        {
            _ = UiSystem.Current;
            return EngineContext.Current.FindService<UiEventSystem>()
                ?? throw new InvalidOperationException("UI event system was not attached.");
        }
    }

    /// <summary>True while a press that began over a UI target is held (and for the frame it is released in).</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressedObject => _pressed ? _data.PointerPress : null;

    /// <summary>Whether a UI target lies under the screen point (screen space equals canvas space).</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => UiSystem.Current.RaycastTop(screenPoint) is not null;

    /// <summary>Whether a UI target lies under the mouse or first finger.</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(Input.Input.State.Mouse.ScreenPosition);

    /// <summary>Sends a pointer press at a screen point through the UI, as a finger would.</summary>
    public void PointerDown(Vector2 position, int pointerId = 0)
    {
        _pressed = true;
        PointerEventData d = _data;
        d.PointerId = pointerId;
        d.Position = position;
        d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.Used = false;
        Graphic? hit = _ui.RaycastTop(position);
        d.PointerCurrentRaycast = hit?.SceneObject;
        PressStartedOverUi = hit is not null;
        if (hit is null)
        {
            d.PointerPress = null;
            d.PointerDrag = null;
            return;
        }

        SceneObject? pressed = Execute<IPointerDownHandler>(hit.SceneObject, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit.SceneObject);
        d.PointerDrag = FindHandler<IDragHandler>(hit.SceneObject);
    }

    public void PointerMove(Vector2 position)
    {
        if (!_pressed)
        {
            return;
        }

        PointerEventData d = _data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (d.PointerDrag is null || d.Delta == Vector2.Zero)
        {
            return;
        }

        if (!d.Dragging && Vector2.Distance(d.PressPosition, position) >= DragThreshold)
        {
            d.Dragging = true;
            d.EligibleForClick = false;
            ExecuteOn<IBeginDragHandler>(d.PointerDrag, static (h, e) => h.OnBeginDrag(e));
        }

        if (d.Dragging && SceneObject.IsAlive(d.PointerDrag))
        {
            ExecuteOn<IDragHandler>(d.PointerDrag, static (h, e) => h.OnDrag(e));
        }
    }

    public void PointerUp(Vector2 position)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        PointerEventData d = _data;
        d.Delta = position - d.Position;
        d.Position = position;
        Graphic? hit = _ui.RaycastTop(position);
        d.PointerCurrentRaycast = hit?.SceneObject;

        if (d.PointerPress is not null)
        {
            ExecuteOn<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
        }

        SceneObject? clickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit.SceneObject);
        if (d.EligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, d.PointerPress))
        {
            ExecuteOn<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        if (d.Dragging)
        {
            if (hit is not null)
            {
                Execute<IDropHandler>(hit.SceneObject, static (h, e) => h.OnDrop(e));
            }

            if (d.PointerDrag is not null)
            {
                ExecuteOn<IEndDragHandler>(d.PointerDrag, static (h, e) => h.OnEndDrag(e));
            }
        }

        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    internal static void Attach(UiSystem ui, GameHost? host)
    {
        var events = new UiEventSystem(ui);
        EngineContext.Current.SetService(events);
        if (host is null)
        {
            return;
        }

        InputState input = host.Input;
        input.FingerDown += f => events.PointerDown(f.ScreenPosition, f.Index);
        input.FingerUpdate += f => events.PointerMove(f.ScreenPosition);
        input.FingerUp += f => events.PointerUp(f.ScreenPosition);
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            foreach (Component c in o.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    private SceneObject? Execute<T>(SceneObject start, Action<T, PointerEventData> send)
        where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target is not null)
        {
            ExecuteOn(target, send);
        }

        return target;
    }

    private void ExecuteOn<T>(SceneObject target, Action<T, PointerEventData> send)
        where T : class
    {
        if (!SceneObject.IsAlive(target))
        {
            return;
        }

        // Every handler on the object hears it (a button and its press effect side by side).
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    send(handler, _data);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
