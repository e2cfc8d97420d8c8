using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A limited-time offer's icon on the play view: counts down to the offer's end and then hides, hides when
/// the offer is taken, and opens the offer's panel when tapped.
/// </summary>
public abstract class UIOfferTrigger : Component, EventListener<OfferPurchaseEvent>
{
    public const float Size = 200f;

    public Text? cooldownText;
    public float remainingCooldown;
    public Button? button;
    public string _packageID = string.Empty;

    private Coroutine? _countdown;
    private bool _listening;

    /// <summary>The icon of an offer kind as the content names it ("bartender", "sushi", "noAds").</summary>
    public static Template? TemplateFor(string kind) => kind switch
    {
        "bartender" => UIBartenderOfferTrigger.Template,
        "sushi" => UISushiOfferTrigger.Template,
        "noAds" => UINoAdsOfferTrigger.Template,
        _ => null,
    };

    /// <summary>Builds an icon of kind <typeparamref name="T"/>: a round badge with its picture and a countdown under it.</summary>
    protected static SceneObject BuildIcon<T>(string name, string picture)
        where T : UIOfferTrigger, new()
    {
        var rt = new RectTransform();
        var root = new SceneObject(name, rt);
        root.SetActive(false);
        Anchor.TopCenter.Sized(Size, Size + 70).ApplyTo(rt);
        Image badge = UiKit.Picture(root, "Badge", picture, Anchor.TopCenter.Sized(Size, Size));
        badge.RaycastTarget = true;
        Button button = badge.SceneObject.AddComponent<Button>();
        button.TargetGraphic = badge;
        T trigger = root.AddComponent<T>();
        trigger.button = button;
        Image ribbon = UiKit.Box(root, "Ribbon", UiKit.Tomato, 24f, Anchor.BottomCenter.Sized(Size, 64));
        trigger.cooldownText = UiKit.Label(ribbon.SceneObject, "cooldownText", string.Empty, 34f, Color.White, Anchor.Center.Sized(Size, 60));
        return root;
    }

    protected override void Awake() => button?.OnClick.AddListener(OnTap);

    protected override void OnEnable()
    {
        if (!_listening)
        {
            EventManager.AddListener(this);
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            EventManager.RemoveListener(this);
            _listening = false;
        }

        StopCountdown();
    }

    public void InitData(string packageID, DateTime offerEnd)
    {
        _packageID = packageID;
        remainingCooldown = (float)(offerEnd - DateTimeHelper.Now).TotalSeconds;
        StopCountdown();
        if (SceneObject.ActiveInHierarchy)
        {
            _countdown = StartCoroutine(Countdown());
        }
    }

    public virtual void OnEventTrigger(OfferPurchaseEvent eventType)
    {
        if (eventType.packageID == _packageID)
        {
            StopCountdown();
            SceneObject.SetActive(false);
        }
    }

    protected virtual void OnTap() => OnClick(null);

    /// <summary>Opens the offer's panel with the time left taken when the icon was set up; <paramref name="callback"/> runs when it closes.</summary>
    public abstract void OnClick(Action? callback);

    /// <summary>The icon's countdown text for a number of seconds: "05h:09m".</summary>
    public static string Format(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h:{1:D2}m", (int)t.TotalHours, t.Minutes);
    }

    private IEnumerator Countdown()
    {
        float left = remainingCooldown;
        while (left > 0f)
        {
            if (cooldownText is not null)
            {
                cooldownText.Value = Format(left);
            }

            yield return new WaitForSecondsRealtime(1f);
            left -= 1f;
        }

        if (cooldownText is not null)
        {
            cooldownText.Value = string.Empty;
        }

        _countdown = null;
        SceneObject.SetActive(false);
    }

    private void StopCountdown()
    {
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }
    }

    /// <summary>Shows panel <typeparamref name="T"/> and starts it with the icon's time left.</summary>
    protected void Open<T>(Action? callback)
        where T : UIOfferPanel
    {
        if (GameplayPanels.Instance?.ShowPanel<T>() is not { } panel)
        {
            callback?.Invoke();
            return;
        }

        panel.Init(remainingCooldown);
        if (callback is not null)
        {
            panel.OnClose += callback;
        }
    }
}
