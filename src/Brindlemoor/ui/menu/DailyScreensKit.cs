using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>Pieces the task and daily-reward popups share: the round close button, tab pills, progress bars and countdown texts.</summary>
public static class DailyScreensKit
{
    public static readonly Color TabOff = Color.FromBytes(240, 222, 196);
    public static readonly Color RowFace = Color.FromBytes(255, 251, 242);
    public static readonly Color Track = Color.FromBytes(232, 214, 190);
    public static readonly Color Claimed = Color.FromBytes(196, 184, 170);

    /// <summary>The round cream button with a cross on a card's top-right corner.</summary>
    public static Button CloseButton(SceneObject card, Action onClick)
    {
        Button close = UiKit.Button(card, "CloseButton", string.Empty, UiKit.Cream, Anchor.TopRight.Sized(110, 110).Moved(-10, -10), onClick);
        var face = (Image)close.TargetGraphic!;
        face.CornerRadius = 55f;
        face.OutlineColor = UiKit.CardEdge;
        UiKit.Picture(close.SceneObject, "Cross", "art/ui/cross_mark.png", Anchor.Center.Sized(60, 60));
        return close;
    }

    /// <summary>A tab pill: a soft face with its label, and a tomato face shown while the toggle is on.</summary>
    public static Toggle Tab(SceneObject parent, ToggleGroup group, string name, LocalText label, string icon, Layout layout)
    {
        Image face = UiKit.Box(parent, name, TabOff, 40f, layout);
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 5f;
        Toggle toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        Image on = UiKit.Box(face.SceneObject, "On", UiKit.Tomato, 40f, Anchor.Center.Sized(layout.Size));
        on.RaycastTarget = false;
        on.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        on.OutlineWidth = 5f;
        toggle.Graphic = on;
        UiKit.Picture(face.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(70, 70).Moved(26, 0));
        Text text = UiKit.Label(face.SceneObject, "Label", label.Fallback, 42f, UiKit.Ink, Anchor.Center.Sized(layout.Size.Width - 110, layout.Size.Height).Moved(36, 0));
        UILocalizedText.Attach(text, label);
        face.SceneObject.AddComponent<TabLabelLook>().Bind(toggle, text);
        face.SceneObject.AddComponent<UIButtonSoundClick>();
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A read-only bar from 0 to 1: a rounded track with a butter fill.</summary>
    public static Slider ProgressBar(SceneObject parent, string name, Layout layout)
    {
        Image track = UiKit.Box(parent, name, Track, layout.Size.Height / 2f, layout);
        track.RaycastTarget = false;
        Image fill = UiKit.Box(track.SceneObject, "Fill", UiKit.Butter, layout.Size.Height / 2f, Anchor.MiddleLeft.Sized(0, 0));
        fill.RaycastTarget = false;
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>Time left as hours:minutes:seconds, two digits each, the hours counted in full (a fresh 24-hour wait reads 24:00:00).</summary>
    public static string Hours(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:mm}:{1:ss}", (long)left.TotalHours, left);
    }

    /// <summary>Time left as hours:minutes:seconds, two digits each; whole days in front when there are any.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        string clock = left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return left.Days > 0 ? left.Days.ToString(CultureInfo.InvariantCulture) + "d " + clock : clock;
    }

    /// <summary>Keeps a tab's label white on the tomato face and ink on the soft one.</summary>
    private sealed class TabLabelLook : Component
    {
        private Toggle? _toggle;
        private Text? _text;

        public void Bind(Toggle toggle, Text text)
        {
            _toggle = toggle;
            _text = text;
        }

        protected override void Update()
        {
            if (_toggle is not null && _text is not null)
            {
                _text.Color = _toggle.IsOn ? Color.White : UiKit.Ink;
            }
        }
    }
}
