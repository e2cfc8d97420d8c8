using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Collection;

/// <summary>One type tab of the item inventory: lit when on, and it marks the loadout slot of its type.</summary>
public sealed class UIItemInventory_Tab : Component
{
    public EquipmentType itemType;
    public Toggle? toggle;
    public Image? backgroundImage;

    /// <summary>Off and on pictures of the tab (none: the colours below).</summary>
    public Sprite?[] backgroundSprites = new Sprite?[2];

    /// <summary>Off and on colours of the tab.</summary>
    public Color[] backgroundColors = [Color.FromBytes(214, 170, 120), UiKit.Tomato];
    public Text? label;
    public UIItemInventory_ItemSlot? itemSlot;
    public UIItemInventory_TabGroup? group;
    public bool isOn;

    protected override void Awake() => toggle?.OnValueChanged.AddListener(OnValueChanged);

    /// <summary>Follows the toggle; a value equal to the current one changes nothing.</summary>
    public void OnValueChanged(bool value)
    {
        if (value == isOn)
        {
            return;
        }

        Apply(value);
    }

    /// <summary>Sets the toggle and applies the value even when it did not change.</summary>
    public void Force(bool value)
    {
        isOn = value;
        toggle?.SetIsOnWithoutNotify(value);
        Apply(value);
    }

    private void Apply(bool value)
    {
        if (backgroundImage is not null)
        {
            if (backgroundSprites[value ? 1 : 0] is { } sprite)
            {
                backgroundImage.Sprite = sprite;
            }

            backgroundImage.Color = backgroundColors[value ? 1 : 0];
        }

        if (label is not null)
        {
            label.Color = value ? Color.White : new Color(1f, 1f, 1f, 0.75f);
        }

        itemSlot?.OnChangeChosenTab(value);
        if (value)
        {
            group?.ShowItemList(itemType);
        }

        isOn = value;
    }
}
