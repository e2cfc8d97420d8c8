using Brindlemoor.App;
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

    /// <summary>
    /// A coloured action button of the collection popups: its label at <paramref name="labelLayout"/> (the top,
    /// leaving room below for an icon or a price), on while lit in <paramref name="color"/>.
    /// </summary>
    public static UIInfo_Button Build(SceneObject parent, string name, Color color, Layout layout, Layout labelLayout, float fontSize, out Text? label)
    {
        Button button = UiKit.Button(parent, name, string.Empty, color, layout, null);
        UIInfo_Button info = button.SceneObject.AddComponent<UIInfo_Button>();
        info.onColor = color;
        info.button = button;
        label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            labelLayout.ApplyTo((RectTransform)label.Transform);
            label.FontSize = fontSize;
        }

        return info;
    }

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
