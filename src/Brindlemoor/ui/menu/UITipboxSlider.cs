/*
 * Builds and updates one row of the tip box popup. Build creates the widgets in code and returns
 * the component that holds them; Set then writes all four texts and the bar in one call. The row
 * does no arithmetic on amounts: the caller formats the texts and works out the share, and the row
 * only limits that share and turns it into a width.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>One store of the tip box: its rate, a filling bar, the amount against the capacity and the time to full.</summary>
public sealed class UITipboxSlider : Component
{
    public const float BarWidth = 560f;

    public Image? fill;
    public Text? speedText;
    public Text? amountText;
    public Text? capacityText;
    public Text? durationText;

    /// <summary>
    /// The share last drawn, after clamping, so it can differ from the number given to Set.
    /// </summary>
    public float value { get; private set; }

    /// <summary>
    /// The y offset is measured from the parent's top centre, and negative values go down. The
    /// colour applies to the fill only.
    /// </summary>
    public static UITipboxSlider Build(SceneObject parent, string name, string icon, Color colour, float y)
    {
        Image row = UiKit.Box(parent, name, Color.FromBytes(250, 232, 204), 30f, Anchor.TopCenter.Sized(800, 190).Moved(0, y));
        UITipboxSlider slider = row.SceneObject.AddComponent<UITipboxSlider>();
        UiKit.Picture(row.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(110, 110).Moved(24, 10));
        slider.speedText = UiKit.Label(row.SceneObject, "Speed", "0/h", 34f, UiKit.SoftInk, Anchor.BottomLeft.Sized(150, 44).Moved(4, 8));
        Image track = UiKit.Box(row.SceneObject, "Track", Color.FromBytes(226, 200, 170), 24f, Anchor.TopLeft.Sized(BarWidth, 48).Moved(170, -34));
        // Starts with no width and is anchored to the track's left; Set later changes only its
        // size.
        slider.fill = UiKit.Box(track.SceneObject, "Fill", colour, 24f, Anchor.MiddleLeft.Sized(0, 48));
        slider.amountText = UiKit.Label(track.SceneObject, "Amount", "0", 34f, UiKit.Ink, Anchor.Center.Sized(BarWidth, 48), TextAnchor.MiddleCenter);
        slider.capacityText = UiKit.Label(row.SceneObject, "Capacity", "0", 32f, UiKit.SoftInk, Anchor.TopLeft.Sized(260, 44).Moved(170, -96), TextAnchor.MiddleLeft);
        UiKit.Picture(row.SceneObject, "Clock", "art/ui/hourglass.png", Anchor.TopRight.Sized(44, 44).Moved(-230, -96));
        slider.durationText = UiKit.Label(row.SceneObject, "Duration", "0m0s", 32f, UiKit.SoftInk, Anchor.TopRight.Sized(200, 44).Moved(-30, -96), TextAnchor.MiddleRight);
        return slider;
    }

    /// <summary>
    /// Goes through Set with an empty duration, so the bar and texts are cleared together.
    /// </summary>
    public void ResetUI()
    {
        Set("0/h", "0", "0", string.Empty, 0f);
    }

    public void Set(string speed, string amount, string capacity, string duration, float sliderValue)
    {
        // Keeps the fill inside its track: 0.25 gives a width of 140, and 1.4 is cut to 1 and
        // gives the full 560.
        value = Math.Clamp(sliderValue, 0f, 1f);
        if (fill is not null)
        {
            fill.RectTransform.SizeDelta = new Vector2(BarWidth * value, 48f);
        }

        SetText(speedText, speed);
        SetText(amountText, amount);
        SetText(capacityText, capacity);
        SetText(durationText, duration);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
