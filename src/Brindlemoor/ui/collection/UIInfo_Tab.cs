using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>One of the two tabs of the information popup's lower half: 0 the stats, 1 the card list.</summary>
public sealed class UIInfo_Tab : Component
{
    public int id;
    public UIInfo_UnderPart? popup;
    public Text? infoTxt;
    public Image? background;
    public Toggle? toggle;

    /// <summary>Element 0: the label for items; element 1: for heroes and towers.</summary>
    public string[] label = ["ITEMINFO_TAB_STATS", "ITEMINFO_TAB_STATS"];

    private bool _value;

    public bool IsOn => _value;

    /// <summary>Follows the toggle: turned on, it switches the lower half to this tab.</summary>
    public void OnValueChanged(bool value)
    {
        if (value == _value)
        {
            return;
        }

        _value = value;
        Look();
        if (value)
        {
            popup?.ChangeTab(id);
        }
    }

    /// <summary>Sets the tab without waiting for a press; turned on, it switches the lower half to it.</summary>
    public void Force(bool value)
    {
        _value = value;
        toggle?.SetIsOnWithoutNotify(value);
        Look();
        if (value)
        {
            popup?.ChangeTab(id);
        }
    }

    public void UpdateLabel(InfoType type)
    {
        if (infoTxt is not null)
        {
            infoTxt.Value = WeaponTexts.Get(label[type == InfoType.Item ? 0 : 1]);
        }
    }

    protected override void Start() => toggle?.OnValueChanged.AddListener(OnValueChanged);

    private void Look()
    {
        if (background is not null)
        {
            background.Color = _value ? UiKit.Tomato : Color.FromBytes(240, 214, 178);
        }

        if (infoTxt is not null)
        {
            infoTxt.Color = _value ? Color.White : UiKit.SoftInk;
        }
    }
}
