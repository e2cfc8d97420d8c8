/*
 * Holds an on/off state that clicks and assignments change through Set. Set stores the state, has
 * the group turn the others off, shows or hides the graphic, then tells the listeners. Joining a
 * group registers the toggle there, and destroying the toggle unregisters it.
 */
namespace Brindlemoor.Engine.Ui;

/// <summary>An on/off control; its check graphic shows while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that is already on when it joins turns the group's others off.
            if (_isOn)
            {
                _group?.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Setting it notifies the listeners when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Without AllowSwitchOff a click cannot turn off a grouped toggle that is on; code still
        // can through IsOn.
        if (_isOn && _group is not null && !_group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowState();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        // The others go off through IsOn, so their listeners run before this toggle's, even when
        // this change is silent.
        if (value)
        {
            _group?.NotifyToggleOn(this);
        }

        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = _isOn;
        }
    }
}
