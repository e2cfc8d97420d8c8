/*
 * Base of the limited-time offer popups: a subclass supplies the two package ids, BuildPanel
 * assembles the scene with empty texts, and Init fills it from the shop catalogue. UIOfferTrigger
 * shows the panel and then calls Init with its seconds left, so nothing is priced or purchasable
 * before that call. Init also starts a countdown coroutine. The panel closes itself when its
 * package is missing or a one-time package is already bought, when a purchase is granted, or when
 * the countdown runs out.
 */
using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// What the three offer panels share: the package's rewards, its price against a reference price, the time
/// left, and the purchase (through the test purchase) that ends the offer.
/// </summary>
public abstract class UIOfferPanel : UIBasePopupPanel
{
    public Button? purchaseButton;
    public Text? priceText;
    public Text? fakePriceText;
    public Text? cooldownText;
    public Text? skillText;
    public IAPInfo? packageInfo;
    public SoundPlayData? offerSFX;
    public readonly List<UI_Reward> rewardRows = [];

    /// <summary>
    /// Null before the first Init and again once a countdown has run out; otherwise it is the
    /// handle a repeated Init uses to stop the earlier countdown.
    /// </summary>
    private Coroutine? _countdown;

    /// <summary>
    /// Key for the catalogue look-up, the purchase and the OfferPurchaseEvent. An offer icon hides
    /// only when that event's id equals the id it was set up with, so the two must agree.
    /// </summary>
    public abstract string packageID { get; }

    /// <summary>
    /// Catalogue id of the package whose price is shown struck through. Just its price is read, and
    /// an id the catalogue lacks leaves that text empty.
    /// </summary>
    public abstract string fakePackageID { get; }

    /// <summary>Builds an offer panel: its picture, a line of text, three reward tiles and the prices.</summary>
    protected static SceneObject BuildPanel<T>(string name, string titleKey, string picture, Color band, string sound)
        where T : UIOfferPanel, new()
    {
        SceneObject root = UiKit.PanelRoot(name);
        T panel = root.AddComponent<T>();
        SceneObject card = UiKit.PopupFrame(root, IapTexts.Get(titleKey), new Size(940, 1460)).Body;
        Image glow = UiKit.Box(card, "Band", band, 40f, Anchor.TopCenter.Sized(860, 380).Moved(0, -100));
        UiKit.Picture(glow.SceneObject, "Picture", picture, Anchor.Center.Sized(340, 340));
        UiKit.Picture(glow.SceneObject, "Sparkles", "art/fx/sparkles.png", Anchor.TopRight.Sized(120, 120).Moved(-40, -20));
        Image timer = UiKit.Box(card, "Timer", UiKit.Plum, 28f, Anchor.TopCenter.Sized(420, 72).Moved(0, -500));
        UiKit.Picture(timer.SceneObject, "Clock", "art/ui/stopwatch.png", Anchor.MiddleLeft.Sized(54, 54).Moved(14, 0));
        panel.cooldownText = UiKit.Label(timer.SceneObject, "Cooldown", string.Empty, 38f, UiKit.Cream, Anchor.Center.Sized(340, 70).Moved(30, 0));
        panel.skillText = UiKit.Label(card, "Skill", string.Empty, 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(840, 130).Moved(0, -590));
        // i - 1 runs over -1, 0 and 1, which puts the middle tile at the centre and the others one
        // tile width plus 26 to either side. Init later hides the tiles the package has no reward
        // for.
        for (int i = 0; i < 3; i++)
        {
            panel.rewardRows.Add(UI_Reward.Build(card, new Offset((i - 1) * (UI_Reward.Width + 26), -740)));
        }

        Image was = UiKit.Box(card, "FakePrice", Color.Clear, 0f, Anchor.BottomCenter.Sized(400, 60).Moved(0, 230));
        panel.fakePriceText = UiKit.Label(was.SceneObject, "Text", string.Empty, 40f, UiKit.SoftInk, Anchor.Center.Sized(400, 60));
        UiKit.Box(was.SceneObject, "Strike", UiKit.Tomato, 3f, Anchor.Center.Sized(220, 6));
        // No click action is given here because the purchase needs the catalogue, which Init looks
        // up.
        panel.purchaseButton = UiKit.Button(card, "PurchaseButton", string.Empty, UiKit.Basil, Anchor.BottomCenter.Sized(460, 130).Moved(0, 80), null);
        panel.priceText = panel.purchaseButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-30, -30), () => panel.HidePanel(null));
        panel.offerSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(sound), 0.9f);
        return root;
    }

    /// <summary>Starts the panel: the package, its prices, the purchase and a countdown from <paramref name="cooldown"/> seconds.</summary>
    public virtual void Init(float cooldown)
    {
        AudioManager.Instance?.PlaySFX(offerSFX);
        ShopIAPInfo? catalogue = ShopKit.Catalogue;
        packageInfo = catalogue?.GetIAPInfo(packageID);
        // Everything below reads the package, so a missing catalogue or entry ends the set-up
        // before any text, listener or countdown is touched.
        if (catalogue is null || packageInfo is null)
        {
            Debug.LogError("The offer package " + packageID + " is not in the catalogue");
            HidePanel(null);
            return;
        }

        // Only one-time packages are turned away here; a repeatable one can be offered again after
        // it was bought.
        if (packageInfo.IsOneTime && catalogue.IsBought(packageID))
        {
            HidePanel(null);
            return;
        }

        if (skillText is not null)
        {
            skillText.Value = SkillText();
        }

        if (priceText is not null)
        {
            priceText.Value = IapTexts.Get("Menu.Shop.Price", packageInfo.price);
        }

        if (fakePriceText is not null)
        {
            fakePriceText.Value = catalogue.GetIAPInfo(fakePackageID)?.price ?? string.Empty;
        }

        // Tiles are switched both on and off, so a second Init with another reward count still
        // shows the right number. With two rewards, tiles 0 and 1 are filled and tile 2 is hidden.
        for (int i = 0; i < rewardRows.Count; i++)
        {
            bool shown = i < packageInfo.rewardInfos.Count;
            rewardRows[i].SceneObject.SetActive(shown);
            if (shown)
            {
                rewardRows[i].SetPackageData(packageInfo.rewardInfos[i]);
            }
        }

        if (purchaseButton is not null)
        {
            // Init can run again on the same panel; without this, each run would add a listener
            // and one tap would start several purchases.
            purchaseButton.OnClick.RemoveAllListeners();
            purchaseButton.OnClick.AddListener(() => catalogue.Purchase(packageID, granted =>
            {
                // A purchase that is not granted leaves the panel open with its countdown still
                // running, so the player can try again.
                if (granted)
                {
                    OnPurchaseSuccess(string.Empty);
                }
            }));
        }

        // Two countdowns at once would overwrite each other's text, and the older one would close
        // the panel at its own time.
        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
        }

        _countdown = StartCoroutine(Countdown(cooldown));
    }

    /// <summary>The text under the picture: the hero's skill for the hero offers.</summary>
    protected virtual string SkillText() => IapTexts.Get(packageInfo?.description ?? string.Empty);

    /// <summary>The offer was taken: its icon hides and the next offer waits 12 hours from now.</summary>
    public virtual void OnPurchaseSuccess(string message)
    {
        // Offer icons listen for this event: the one with the same package id stops its countdown
        // and hides.
        EventManager.TriggerEvent(new OfferPurchaseEvent(packageID));
        // The rotation is updated only when player data is loaded; the panel closes either way.
        if (PlayerStorage.Instance?.Data?.ShopIAPData is { } shop)
        {
            OfferRotation.OnOfferTaken(shop, DateTimeHelper.Now);
        }

        HidePanel(null);
    }

    /// <summary>The panel's countdown text for a number of seconds: "05h:09m:07s".</summary>
    public static string Format(float seconds)
    {
        // Negative input counts as zero. Hours come from TotalHours cut to a whole number, so they
        // do not wrap after a day: 90000 s gives "25h:00m:00s", and 3725.9 s gives "01h:02m:05s"
        // as fractions are dropped.
        var t = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h:{1:D2}m:{2:D2}s", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    /// <summary>
    /// Takes one second off a local count after each wait instead of reading the clock again. From
    /// 2.5 it shows 2.5, 1.5 and 0.5 in turn, then closes the panel after the third wait; zero or
    /// less skips the loop and closes it directly.
    /// </summary>
    private IEnumerator Countdown(float cooldown)
    {
        float left = cooldown;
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

        // Cleared before hiding so that a later Init does not try to stop a countdown that has
        // already ended.
        _countdown = null;
        HidePanel(null);
    }
}
