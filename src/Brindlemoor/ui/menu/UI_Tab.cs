using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A tab made of a toggle: its background shows sprite 0 while off and sprite 1 while on. Kinds decide what
/// a change does (<see cref="OnValueChanged"/>) and how a tab is switched without the player (<see cref="Force"/>).
/// </summary>
public abstract class UI_Tab : Component
{
    public Image? backgroundImage;

    /// <summary>Index 0 off, index 1 on.</summary>
    public Sprite?[] backgroundSprites = [];

    public Toggle? _toggle;

    /// <summary>The state the tab last applied.</summary>
    public bool currentValue;

    /// <summary>What the tab shows over its background (icon, name, lock), set by whoever builds the tab; none for a bare tab.</summary>
    public RectTransform? content;

    public object? data;

    private bool _subscribed;

    public Toggle? Toggle => _toggle ??= GetComponent<Toggle>();

    public virtual void DoActionOnAwake()
    {
        currentValue = Toggle?.IsOn ?? false;
        if (!_subscribed && Toggle is not null)
        {
            Toggle.OnValueChanged.AddListener(OnValueChanged);
            _subscribed = true;
        }
    }

    /// <summary>The toggle changed (the player tapped it, or its group switched it off).</summary>
    public abstract void OnValueChanged(bool value);

    /// <summary>Switches the tab to <paramref name="value"/> as a visual change only.</summary>
    public abstract void Force(bool value);

    /// <summary>Shows the on or off background.</summary>
    protected void ShowBackground(bool on)
    {
        int index = on ? 1 : 0;
        if (backgroundImage is not null && index < backgroundSprites.Length && backgroundSprites[index] is { } sprite)
        {
            backgroundImage.Sprite = sprite;
        }
    }
}
