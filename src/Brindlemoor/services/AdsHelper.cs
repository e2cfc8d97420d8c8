using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// Ads. This build has no ad network: a short full-screen break of our own plays instead. A rewarded
/// break reports completion when it runs to its end and nothing when the player skips it; an
/// interstitial break is the same panel without a reward, and none plays once the player owns the
/// removed-ads package. As a preloaded service it starts the break player at boot and, once the records
/// are loaded, resets the daily ad-package counts on the first start of a new day.
/// </summary>
public sealed class AdsHelper : SingletonPersistance<AdsHelper>, IDoActionOnGameLoaded
{
    public const float BreakSeconds = 2.5f;

    /// <summary>True once the break player has started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether an ad break is on screen in this game (an interstitial holds the game like a real one would).</summary>
    public static bool IsBreakShowing => EngineContext.HasCurrent && Breaks.Showing > 0;

    private static BreakCount Breaks => EngineContext.Current.GetService(() => new BreakCount());

    /// <summary>Plays a rewarded break; <paramref name="onRewarded"/> runs only when it was watched to the end.</summary>
    public static void ShowRewarded(Action? onRewarded) => ShowRewarded(onRewarded, null);

    /// <summary>As <see cref="ShowRewarded(Action?)"/>, with a callback for a skipped break.</summary>
    public static void ShowRewarded(Action? onRewarded, Action? onSkipped) =>
        ShowBreak(BreakText("ADS_BREAK_TITLE", "Soup break!"), BreakText("ADS_BREAK_REWARD", "Your reward is simmering..."), onRewarded, onSkipped);

    /// <summary>Plays an interstitial break, unless the player removed ads; no callback.</summary>
    public static void ShowInterstitial()
    {
        if (PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false)
        {
            return;
        }

        ShowBreak(BreakText("ADS_BREAK_TITLE", "Soup break!"), BreakText("ADS_BREAK_WAIT", "Back to the kitchen in a moment..."), null, null);
    }

    /// <summary>Starts the break player; <paramref name="onCompleted"/> is called at once, without waiting for it.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        Initialize(OnInitialized);
        onCompleted?.Invoke();
        yield break;
    }

    /// <summary>The daily reset of the ad-package counts: once per calendar day (local clock), at app start.</summary>
    public void DoActionOnGameLoaded()
    {
        if (PlayerStorage.Instance?.Data.ShopIAPData is { } shop)
        {
            ResetDaily(shop, DateTimeHelper.Now);
        }
    }

    /// <summary>Empties the counts when <paramref name="now"/> lies on another day than the last reset; true when it did.</summary>
    public static bool ResetDaily(ShopIAPData shop, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (shop.lastRefreshAds.Date == now.Date)
        {
            return false;
        }

        shop.lastRefreshAds = now.Date;
        shop.ResetAdsPackage();
        return true;
    }

    private static void OnInitialized()
    {
    }

    /// <summary>A text of the break card in the player's language (table Other).</summary>
    internal static string BreakText(string key, string english) =>
        UILocalizedText.Get(new LocalText(LocalizationHelper.TableID.Other, key, english));

    private static void ShowBreak(string title, string line, Action? onCompleted, Action? onSkipped)
    {
        SceneObject canvas = UiKit.Canvas("AdBreak", 500);
        AdBreak ad = canvas.AddComponent<AdBreak>();
        Breaks.Showing++;
        ad.Build(canvas, title, line);
        ad.onRewarded = onCompleted;
        ad.onSkipped = onSkipped;
    }

    private void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        Debug.Log("Ads: the game's own break player is ready.");
        onInitialized();
    }

    /// <summary>The break itself: a card with a countdown bar and a skip button; it lives in the scene that asked for it.</summary>
    public sealed class AdBreak : Component
    {
        public Action? onRewarded;
        public Action? onSkipped;
        public Image? bar;

        private float _elapsed;
        private bool _done;

        public void Build(SceneObject canvas, string title, string line)
        {
            Image dim = UiKit.Box(canvas, "Dim", new Engine.Math.Color(0.05f, 0.04f, 0.08f, 0.94f), 0f, Anchor.Center.Sized(1080, 1920));
            UiKit.Picture(dim.SceneObject, "Pot", "art/splash/soup_pot.png", Anchor.Center.Sized(420, 420).Moved(0, 220));
            UiKit.Label(dim.SceneObject, "Title", title, 96f, UiKit.Butter, Anchor.Center.Sized(900, 140).Moved(0, -80));
            UiKit.Label(dim.SceneObject, "Line", line, 52f, UiKit.Cream, Anchor.Center.Sized(900, 90).Moved(0, -190));
            Image track = UiKit.Box(dim.SceneObject, "Track", new Engine.Math.Color(1f, 1f, 1f, 0.15f), 20f, Anchor.Center.Sized(700, 40).Moved(0, -300));
            bar = UiKit.Box(track.SceneObject, "Bar", UiKit.Basil, 20f, Anchor.MiddleLeft.Sized(0, 40));
            UiKit.Button(dim.SceneObject, "SkipButton", BreakText("ADS_BREAK_SKIP", "Skip"), UiKit.Tomato, Anchor.TopRight.Sized(220, 100).Moved(-150, -140), Skip);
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

        protected override void OnDestroy()
        {
            if (EngineContext.HasCurrent)
            {
                Breaks.Showing = Math.Max(0, Breaks.Showing - 1);
            }

            base.OnDestroy();
        }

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

    /// <summary>The breaks on screen in one game.</summary>
    private sealed class BreakCount
    {
        public int Showing { get; set; }
    }
}
