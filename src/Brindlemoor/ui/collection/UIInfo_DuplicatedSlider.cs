/*
 * Builds and drives the duplicate bar from two numbers, the duplicates held and the duplicates
 * needed. Build lays out the pieces and ends in UpdateBar, which draws a state at once and stores
 * the pair in _current and _required. OnLevelUp works from that stored pair, so UpdateBar must
 * have run with the counts from before the level-up; it animates the refill and stores the new
 * pair when the refill ends. The running animation is held in _levelUp, and both methods kill it
 * before they draw.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The duplicate bar: duplicates held over the duplicates the next card level needs, lit up with an
/// arrow when the level-up is affordable, "Maxed" at the last card level.
/// </summary>
public sealed class UIInfo_DuplicatedSlider : Component
{
    public const string MaxedText = "Maxed";

    public Slider? slider;
    public Image? fillBar;
    public Text? valueTxt;
    public SceneObject? fragmentIcon;
    public SceneObject? upgradeIcon;
    public SceneObject? lightTray;

    /// <summary>Element 0: the normal fill; element 1: the fill when the next card level is affordable.</summary>
    public Color[] colorSprites = [UiKit.Butter, UiKit.Basil];

    /// <summary>
    /// The requirement last drawn; OnLevelUp subtracts it from _current to find what is left over.
    /// </summary>
    public int _required;
    public int _current;

    private Sequence? _levelUp;

    /// <summary>A bar of the given width: the fill, the card icon on its left, the count, and the arrow on its right.</summary>
    /// <summary>The smallest bar height and count size, in canvas units: the count stays readable in the default window.</summary>
    public const float MinHeight = 32f;
    public const float MinTextSize = 24f;

    public static UIInfo_DuplicatedSlider Build(SceneObject parent, Layout layout)
    {
        Image track = UiKit.Box(parent, "DuplicateBar", new Color(0.35f, 0.22f, 0.14f, 0.25f), layout.Size.Height / 2f, layout);
        track.RaycastTarget = false;
        UIInfo_DuplicatedSlider bar = track.SceneObject.AddComponent<UIInfo_DuplicatedSlider>();
        Image glow = UiKit.Box(track.SceneObject, "LightTray", new Color(0.6f, 1f, 0.6f, 0.45f), (layout.Size.Height / 2f) + 8f, Anchor.Center.Sized(layout.Size.Width + 16, layout.Size.Height + 16));
        glow.RaycastTarget = false;
        bar.lightTray = glow.SceneObject;
        RectTransform area = UiKit.Inset(track.SceneObject, "Fill Area", 5f, 5f, 5f, 5f);
        Image fill = UiKit.Stretch(area.SceneObject, "Fill").SceneObject.AddComponent<Image>();
        // The fill is inset by 5 on each side, so its radius shrinks by 5 too: a bar 46 high has a
        // track radius of 23 and a fill radius of 18.
        fill.CornerRadius = (layout.Size.Height / 2f) - 5f;
        fill.RaycastTarget = false;
        bar.fillBar = fill;
        Slider slider = track.SceneObject.AddComponent<Slider>();
        // The slider sizes this rectangle to show the value, while SetFill changes only its
        // colour.
        slider.FillRect = (RectTransform)fill.SceneObject.Transform;
        slider.Interactable = false;
        slider.TargetGraphic = null;
        bar.slider = slider;
        // The count takes 70% of the bar's height but not less than MinTextSize: a height of 46
        // gives 32.2, while 30 would give 21 and is raised to 24.
        bar.valueTxt = UiKit.Label(track.SceneObject, "Value", string.Empty, Math.Max(layout.Size.Height * 0.7f, MinTextSize), UiKit.Ink, Anchor.Center.Sized(layout.Size.Width, layout.Size.Height));
        bar.fragmentIcon = UiKit.Picture(track.SceneObject, "Fragment", "art/ui/cards.png", Anchor.MiddleLeft.Sized(layout.Size.Height * 1.4f, layout.Size.Height * 1.4f).Moved(-layout.Size.Height * 0.6f, 0)).SceneObject;
        bar.upgradeIcon = UiKit.Picture(track.SceneObject, "Upgrade", "art/ui/up_button.png", Anchor.MiddleRight.Sized(layout.Size.Height * 1.3f, layout.Size.Height * 1.3f).Moved(layout.Size.Height * 0.55f, 0)).SceneObject;
        bar.UpdateBar(0, 1);
        return bar;
    }

    /// <summary>Draws the bar at rest.</summary>
    public void UpdateBar(int current, int maxValue)
    {
        // A refill still running would reach its callback later and overwrite this draw with its
        // own counts.
        _levelUp?.Kill();
        _levelUp = null;
        if (valueTxt is not null)
        {
            // OnLevelUp hides the count and its callback makes it transparent, so both are undone
            // here.
            valueTxt.SceneObject.SetActive(true);
            valueTxt.Color = UiKit.Ink;
        }

        if (EnhancementRules.IsMaxed(maxValue))
        {
            SetText(MaxedText);
            SetSlider(1f, 1f);
            SetFill(colorSprites[0]);
            fragmentIcon?.SetActive(false);
            upgradeIcon?.SetActive(false);
        }
        else
        {
            SetText(Count(current, maxValue));
            SetSlider(maxValue, current);
            fragmentIcon?.SetActive(true);
            // The raw counts are compared, so holding more than needed is ready as well: 7 of 5
            // reads "7/5" with the second fill colour, the arrow and the glow.
            bool ready = current >= maxValue;
            SetFill(colorSprites[ready ? 1 : 0]);
            upgradeIcon?.SetActive(ready);
            lightTray?.SetActive(ready);
        }

        _required = maxValue;
        _current = current;
    }

    /// <summary>After a card level-up: the bar empties and refills to what is left over the new requirement.</summary>
    public void OnLevelUp(int newRequired)
    {
        _levelUp?.Kill();
        lightTray?.SetActive(false);
        fragmentIcon?.SetActive(false);
        upgradeIcon?.SetActive(false);
        valueTxt?.SceneObject.SetActive(false);
        // What remains after paying the old requirement: holding 7 with 5 required leaves 2, and
        // with a new requirement of 10 the bar refills to 2 and reads "2/10".
        int newCurrent = _current - _required;
        SetFill(colorSprites[0]);
        // The new range is set before the tween is made, so the refill runs from zero on the new
        // scale.
        SetSlider(newRequired, 0f);
        Sequence s = Tweens.Sequence();
        _levelUp = s;
        if (slider is not null)
        {
            s.Append(slider.ValueTo(newCurrent, 1f).SetEase(Ease.OutQuad));
        }

        // Runs after the refill, or without one when there is no slider, so the icons, the count
        // and the stored pair are brought up to date in both cases.
        s.AppendCallback(() =>
        {
            bool ready = newCurrent >= newRequired;
            SetFill(colorSprites[ready ? 1 : 0]);
            upgradeIcon?.SetActive(ready);
            lightTray?.SetActive(ready);
            SetText(Count(newCurrent, newRequired));
            if (valueTxt is not null)
            {
                valueTxt.Color = UiKit.Ink with { A = 0f };
                valueTxt.SceneObject.SetActive(true);
            }

            Image? fragment = fragmentIcon?.GetComponent<Image>();
            fragmentIcon?.SetActive(true);
            if (fragment is not null)
            {
                fragment.Color = Color.White with { A = 0f };
            }

            // The fields keep the old pair until this point, because newCurrent was worked out
            // from them.
            _required = newRequired;
            _current = newCurrent;
            if (valueTxt is not null)
            {
                valueTxt.FadeTo(1f, 0.5f).SetEase(Ease.OutQuad).SetUpdate(true);
            }

            // The fades start inside the callback and are not appended to the sequence, so each
            // needs its own SetUpdate.
            fragment?.FadeTo(1f, 0.5f).SetUpdate(true);
        });
        s.SetUpdate(true);
    }

    private static string Count(int current, int max) => string.Format(CultureInfo.CurrentCulture, "{0}/{1}", current, max);

    private void SetText(string text)
    {
        if (valueTxt is not null)
        {
            valueTxt.Value = text;
        }
    }

    private void SetSlider(float max, float value)
    {
        if (slider is not null)
        {
            slider.MinValue = 0f;
            // The small floor keeps the range from collapsing to zero width when the requirement
            // is zero.
            slider.MaxValue = MathF.Max(max, 0.0001f);
            slider.SetValueWithoutNotify(value);
        }
    }

    private void SetFill(Color color)
    {
        if (fillBar is not null)
        {
            fillBar.Color = color;
        }
    }
}
