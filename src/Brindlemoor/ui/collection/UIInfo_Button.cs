using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Collection;

/// <summary>A button with an on and an off look. It stays pressable when off: its owner decides what a press does then.</summary>
public class UIInfo_Button : Component
{
    public bool isOn;
    public Sprite? defaultSprite;
    public Sprite? disableSprite;

    /// <summary>The face colour when on (used where there is no sprite).</summary>
    public Color onColor = Color.White;

    /// <summary>The face colour when off (used where there is no sprite).</summary>
    public Color offColor = new(0.72f, 0.68f, 0.64f, 1f);

    public Image? image;
    public Button? button;

    /// <summary>Stores the state and puts the on or off look on the button's face.</summary>
    public virtual void Switch(bool on)
    {
        isOn = on;
        Image? face = image ??= GetComponent<Image>();
        if (face is null)
        {
            return;
        }

        Sprite? sprite = on ? defaultSprite : disableSprite;
        if (sprite is not null)
        {
            face.Sprite = sprite;
        }

        face.Color = on ? onColor : offColor;
    }

    /// <summary>Adds a press listener; none is ignored. Listeners pile up.</summary>
    public virtual void AddListener(Action? action)
    {
        if (action is null)
        {
            return;
        }

        (button ??= GetComponent<Button>())?.OnClick.AddListener(action);
    }
}
