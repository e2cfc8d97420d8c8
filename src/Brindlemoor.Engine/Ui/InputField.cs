using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// A single line the player types into. A click focuses it; typed characters go in, Backspace takes the
/// last one out, Enter (or a press elsewhere) ends the edit. What is typed is shown as written, never as
/// markup, with a blinking caret at its end while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _value = string.Empty;
    private bool _focusedThisFrame;

    /// <summary>Shows the value; set to plain text so that no markup is read.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetValue(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _focusedThisFrame = true;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_value);
    }

    /// <summary>The caret always sits at the end of the text; kept for callers that ask for it.</summary>
    public void MoveTextEnd(bool shift)
    {
        _ = shift;
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        InputState input = SceneObject.Context.GetService(() => new InputState());
        if (!_focusedThisFrame && input.Mouse.IsActive && input.Mouse.Age == 0f
            && !ReferenceEquals(UiEventSystem.Current.PressedObject, SceneObject))
        {
            DeactivateInputField();
            return;
        }

        _focusedThisFrame = false;
        string typed = input.TypedText;
        string next = _value;
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
            {
                next += c;
            }
        }

        if (input.GetKeyDown(Key.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }

        if (next != _value)
        {
            SetValue(next, notify: true);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }

        Show();
    }

    private void SetValue(string? value, bool notify)
    {
        string v = value ?? string.Empty;
        if (CharacterLimit > 0 && v.Length > CharacterLimit)
        {
            v = v[..CharacterLimit];
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Show()
    {
        if (TextComponent is not null)
        {
            bool caret = IsFocused && ((int)(SceneObject.Context.Time.RealtimeSinceStartup * 2f) % 2) == 0;
            TextComponent.SetPlainText(caret ? _value + "|" : _value);
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _value.Length == 0 && !IsFocused;
        }
    }
}
