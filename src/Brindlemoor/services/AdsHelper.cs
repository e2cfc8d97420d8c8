using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Services;

/// <summary>
/// Rewarded videos. This build has no ad network: a short full-screen break of our own plays instead and
/// reports completion when it runs to its end, or nothing when the player skips it.
/// </summary>
public static class AdsHelper
{
    public const float BreakSeconds = 2.5f;

    /// <summary>Plays a rewarded break; <paramref name="onRewarded"/> runs only when it was watched to the end.</summary>
    public static void ShowRewarded(Action? onRewarded) => ShowRewarded(onRewarded, null);

    /// <summary>As <see cref="ShowRewarded(Action?)"/>, with a callback for a skipped break.</summary>
    public static void ShowRewarded(Action? onRewarded, Action? onSkipped)
    {
        SceneObject canvas = UiKit.Canvas("AdBreak", 500);
        AdBreak ad = canvas.AddComponent<AdBreak>();
        ad.Build(canvas);
        ad.onRewarded = onRewarded;
        ad.onSkipped = onSkipped;
    }

    /// <summary>The break itself: a card with a countdown bar and a skip button; it lives in the scene that asked for it.</summary>
    public sealed class AdBreak : Component
    {
        public Action? onRewarded;
        public Action? onSkipped;
        public Image? bar;

        private float _elapsed;
        private bool _done;

        public void Build(SceneObject canvas)
        {
            Image dim = UiKit.Box(canvas, "Dim", new Engine.Math.Color(0.05f, 0.04f, 0.08f, 0.94f), 0f, Anchor.Center.Sized(1080, 1920));
            UiKit.Picture(dim.SceneObject, "Pot", "art/splash/soup_pot.png", Anchor.Center.Sized(420, 420).Moved(0, 220));
            UiKit.Label(dim.SceneObject, "Title", "Soup break!", 96f, UiKit.Butter, Anchor.Center.Sized(900, 140).Moved(0, -80));
            UiKit.Label(dim.SceneObject, "Line", "Your reward is simmering...", 52f, UiKit.Cream, Anchor.Center.Sized(900, 90).Moved(0, -190));
            Image track = UiKit.Box(dim.SceneObject, "Track", new Engine.Math.Color(1f, 1f, 1f, 0.15f), 20f, Anchor.Center.Sized(700, 40).Moved(0, -300));
            bar = UiKit.Box(track.SceneObject, "Bar", UiKit.Basil, 20f, Anchor.MiddleLeft.Sized(0, 40));
            UiKit.Button(dim.SceneObject, "SkipButton", "Skip", UiKit.Tomato, Anchor.TopRight.Sized(220, 100).Moved(-150, -140), Skip);
        }

        protected override void Update()
        {
            if (_done)
            {
                return;
            }

            _elapsed += Time.UnscaledDeltaTime;
            if (bar is not null)
            {
                bar.RectTransform.SizeDelta = new Vector2(700f * Math.Min(1f, _elapsed / BreakSeconds), 40f);
            }

            if (_elapsed >= BreakSeconds)
            {
                Finish(onRewarded);
            }
        }

        private void Skip() => Finish(onSkipped);

        private void Finish(Action? then)
        {
            if (_done)
            {
                return;
            }

            _done = true;
            SceneObject.Destroy(SceneObject);
            then?.Invoke();
        }
    }
}
