/*
 * Builds the object tree of the daily reward popup in code and fills the public fields that the
 * popup and its two tabs work through. Build makes the card, the pair of toggles and their
 * listeners, then calls BuildSevenDays and BuildWheel for the contents; both start from TabArea,
 * so the two tabs fill the same rectangle and take turns being visible. ClaimButton serves both
 * tabs and only the flag and the sizes differ. No reward data is read here: the cells get theirs
 * later, when ShowClaim or ShowSpin runs.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The popup's look: a tall card with two tab pills; the seven-day tab lays its days in two rows (the seventh
/// day wide) over the claim button; the wheel tab rings its ten cells round the spin button.
/// </summary>
public sealed partial class UIDailyRewardPopup
{
    private static readonly Size CardSize = new(1000, 1660);

    /// <summary>
    /// Hands over Build as the method that makes the popup. CardSize stands above it because static
    /// initialisers run in text order, so the size is set before this template exists.
    /// </summary>
    public static Template Template { get; } = new("UIDailyRewardPopup", Build);

    /// <summary>
    /// Binds a label to a translation key and returns the same label, so a call can be wrapped
    /// round its creation. The label's current value is passed on with the key, so the label must
    /// already hold its English text.
    /// </summary>
    private static Text Text(Text label, string key)
    {
        UILocalizedText.Attach(label, new LocalText(LocalizationHelper.TableID.Restaurant, key, label.Value));
        return label;
    }


    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UIDailyRewardPopup");
        // The component is added first because the toggles, the close button and the tabs built
        // below are stored in its fields or call its methods.
        UIDailyRewardPopup popup = root.AddComponent<UIDailyRewardPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Daily Rewards", CardSize);
        SceneObject card = popupFrame.Body;
        Text(popupFrame.Title, "DAILYREWARD_TITLE");
        UiKit.Picture(card, "Gift", "art/ui/gift.png", Anchor.TopLeft.Sized(120, 120).Moved(12, 24));
        popup.exitBtn = DailyScreensKit.CloseButton(card, () => popup.HidePanel(null));

        SceneObject tabs = UiKit.Rect(card, "Tabs", Anchor.TopCenter.Sized(900, 110).Moved(0, -120)).SceneObject;
        ToggleGroup group = tabs.AddComponent<ToggleGroup>();
        popup.normalDailyToggle = DailyScreensKit.Tab(tabs, group, "SevenDaysTab", new LocalText(LocalizationHelper.TableID.Restaurant, "DAILYREWARD_TAB_DAYS", "7 Days"), "art/ui/calendar.png", Anchor.Center.Sized(420, 104).Moved(-220, 0));
        popup.continuouslyDailyToggle = DailyScreensKit.Tab(tabs, group, "WheelTab", new LocalText(LocalizationHelper.TableID.Restaurant, "DAILYREWARD_TAB_WHEEL", "Lucky Wheel"), "art/ui/game_die.png", Anchor.Center.Sized(420, 104).Moved(220, 0));
        popup.normalDailyToggle.OnValueChanged.AddListener(popup.ShowNormalDailyReward);
        // The lambda looks up rewardSpin when the toggle changes, not when the listener is added,
        // so it may be wired before the wheel is built further down. It gets both on and off, and
        // passes the value on to show or hide the wheel.
        popup.continuouslyDailyToggle.OnValueChanged.AddListener(on =>
        {
            popup.RemoveFireWork();
            popup.rewardSpin?.ShowSpin(on);
        });

        popup.dailyRewardClaim = BuildSevenDays(card);
        popup.rewardSpin = BuildWheel(card);
        return root;
    }

    /// <summary>
    /// Makes the shared rectangle of a tab, below the pills: they end 230 under the card's top and
    /// the area begins at 250.
    /// </summary>
    private static RectTransform TabArea(SceneObject card, string name)
    {
        RectTransform area = UiKit.Rect(card, name, Anchor.TopCenter.Sized(940, 1380).Moved(0, -250));
        // The group has to be there before the tab component is enabled, since OnEnable looks it
        // up. Without it the wheel tab could not be hidden at all, and the seven-day tab would
        // switch its whole object off instead.
        area.SceneObject.AddComponent<CanvasGroup>();
        return area;
    }

    private static UIDailyRewardClaim BuildSevenDays(SceneObject card)
    {
        RectTransform area = TabArea(card, "SevenDays");
        UIDailyRewardClaim tab = area.SceneObject.AddComponent<UIDailyRewardClaim>();
        Text(UiKit.Label(area.SceneObject, "Hint", "Come back every day for a new gift", 38f, UiKit.SoftInk, Anchor.TopCenter.Sized(900, 70).Moved(0, -10)), "DAILYREWARD_DAYS_HINT");
        UiKit.Picture(area.SceneObject, "Cat", "art/cats/heart_eyes_cat.png", Anchor.TopCenter.Sized(220, 220).Moved(0, -80));
        var cells = new List<UIDailyRewardCell>();
        // Days 1 to 4 sit at x = -345, -115, 115 and 345: a step of 230 for cells 210 wide leaves
        // gaps of 20. The cells must be added in day order, because ShowClaim pairs cell i with
        // reward i.
        for (int i = 0; i < 4; i++)
        {
            cells.Add(UIDailyRewardCell.Build(area.SceneObject, "Day" + (i + 1), Anchor.TopCenter.Sized(210, 330).Moved(-345 + (i * 230), -330)));
        }

        for (int i = 0; i < 2; i++)
        {
            cells.Add(UIDailyRewardCell.Build(area.SceneObject, "Day" + (i + 5), Anchor.TopCenter.Sized(210, 330).Moved(-345 + (i * 230), -690)));
        }

        // The seventh day takes the room of two cells and their gap, 210 + 20 + 210 = 440, and x =
        // 230 is the midpoint between the columns at 115 and 345.
        cells.Add(UIDailyRewardCell.Build(area.SceneObject, "Day7", Anchor.TopCenter.Sized(440, 330).Moved(230, -690)));
        tab.dailyRewardCells = [.. cells];
        tab.claimButton = ClaimButton(area.SceneObject, "ClaimButton", "DAILYREWARD_CLAIM", Anchor.BottomCenter.Sized(480, 150).Moved(0, 150), isClaimNormal: true);
        return tab;
    }

    private static UIDailyRewardSpin BuildWheel(SceneObject card)
    {
        RectTransform area = TabArea(card, "Wheel");
        UIDailyRewardSpin tab = area.SceneObject.AddComponent<UIDailyRewardSpin>();
        Text(UiKit.Label(area.SceneObject, "Hint", "One free spin every day", 38f, UiKit.SoftInk, Anchor.TopCenter.Sized(900, 70).Moved(0, -10)), "DAILYREWARD_WHEEL_HINT");

        RectTransform wheel = UiKit.Rect(area.SceneObject, "Ring", Anchor.TopCenter.Sized(900, 900).Moved(0, -130));
        UiKit.Picture(area.SceneObject, "Cat", "art/cats/smiling_eyes_cat.png", Anchor.BottomCenter.Sized(260, 260).Moved(0, 70));
        // A corner radius of half the side turns each square into a disc: 900 and 450 for the rim,
        // 820 and 410 for the band, 460 and 230 for the hub. They are stacked from largest to
        // smallest, so each leaves a ring of the one before showing.
        Image rim = UiKit.Box(wheel.SceneObject, "Rim", UiKit.Tomato, 450f, Anchor.Center.Sized(900, 900));
        rim.RaycastTarget = false;
        rim.OutlineColor = Color.FromBytes(190, 66, 44);
        rim.OutlineWidth = 12f;
        Image band = UiKit.Box(wheel.SceneObject, "Band", Color.FromBytes(250, 214, 150), 410f, Anchor.Center.Sized(820, 820));
        band.RaycastTarget = false;
        Image hub = UiKit.Box(wheel.SceneObject, "Hub", UiKit.Cream, 230f, Anchor.Center.Sized(460, 460));
        hub.RaycastTarget = false;
        hub.OutlineColor = UiKit.CardEdge;
        hub.OutlineWidth = 8f;
        for (int i = 0; i < 20; i++)
        {
            // Sine for x and cosine for y start the circle at the top and run clockwise: bulb 0 is
            // at (0, 430), bulb 5 at (430, 0). The radius 430 is the middle of the rim's visible
            // ring, between 410 and 450.
            float a = MathF.PI * 2f * i / 20f;
            Image bulb = UiKit.Box(wheel.SceneObject, "Bulb", i % 2 == 0 ? Color.White : UiKit.Butter, 12f, Anchor.Center.Sized(24, 24).Moved(430f * MathF.Sin(a), 430f * MathF.Cos(a)));
            bulb.RaycastTarget = false;
        }

        var cells = new List<UISpin_Reward>();
        for (int i = 0; i < 10; i++)
        {
            // Ten cells, 36 degrees apart, run clockwise from the top at radius 320, halfway
            // between the hub's edge at 230 and the band's at 410. Their order is the order in
            // which the light walks and in which rewards and weights are assigned.
            float a = MathF.PI * 2f * i / 10f;
            cells.Add(UISpin_Reward.Build(wheel.SceneObject, "Cell" + i, new Offset(320f * MathF.Sin(a), 320f * MathF.Cos(a))));
        }

        tab.rewards = [.. cells];
        // The button is 300 across, so the corner radius of 150 set next makes it round, and it
        // fits inside the hub.
        tab.spinButton = ClaimButton(wheel.SceneObject, "SpinButton", "DAILYREWARD_SPIN", Anchor.Center.Sized(300, 300), isClaimNormal: false);
        ((Image)tab.spinButton.button!.TargetGraphic!).CornerRadius = 150f;
        tab.spinSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_card_pick.wav"), 0.9f);
        tab.dingSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/ui_coin.wav"), 0.9f);

        // A clear sheet over the whole tab, made last so that it lies above the wheel. It starts
        // inactive; a spin turns it on and the grant turns it off. The pills and the close button
        // lie outside it, so the player can still leave during a spin.
        Image mask = UiKit.Box(area.SceneObject, "BlockingMask", Color.Clear, 0f, Anchor.Center.Sized(940, 1380));
        tab.blockingMask = mask.SceneObject;
        mask.SceneObject.SetActive(false);
        return tab;
    }

    /// <summary>A claim button: its label, and a countdown group (hourglass, "Next in" and the time) shown while off.</summary>
    private static UIDaily_ClaimButton ClaimButton(SceneObject parent, string name, string key, Layout layout, bool isClaimNormal)
    {
        // No click handler is given here: each tab adds its own listener in OnEnable once its
        // button field is set.
        Button button = UiKit.Button(parent, name, isClaimNormal ? "Claim" : "Spin!", UiKit.Basil, layout, null);
        Text label = Text(UiKit.LabelOf(button)!, key);
        SceneObject obj = button.SceneObject;
        UIDaily_ClaimButton claim = obj.AddComponent<UIDaily_ClaimButton>();
        claim.button = button;
        claim.face = (Image)button.TargetGraphic!;
        claim.isClaimNormal = isClaimNormal;
        label.FontSize = isClaimNormal ? 56f : 64f;
        RectTransform countdown = UiKit.Rect(obj, "Countdown", Anchor.Center.Sized(layout.Size));
        float w = layout.Size.Width;
        // On the wide button the hourglass stands at the left and the texts begin where it ends:
        // with a width of 480 both edges fall at x = -140. On the round button the three parts are
        // stacked from top to bottom instead.
        UiKit.Picture(countdown.SceneObject, "Hourglass", "art/ui/hourglass.png", isClaimNormal
            ? Anchor.MiddleLeft.Sized(70, 70).Moved(30, 0)
            : Anchor.TopCenter.Sized(70, 70).Moved(0, -40));
        Text next = UiKit.Label(countdown.SceneObject, "Next", "Next in", 34f, Color.White, isClaimNormal
            ? Anchor.Center.Sized(w - 120, 50).Moved(40, 28)
            : Anchor.Center.Sized(w - 40, 50).Moved(0, -6));
        next.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        Text(next, "DAILYREWARD_NEXT");
        claim.nextTimeCanSpin = UiKit.Label(countdown.SceneObject, "Time", "00:00:00", 44f, Color.White, isClaimNormal
            ? Anchor.Center.Sized(w - 120, 56).Moved(40, -24)
            : Anchor.Center.Sized(w - 40, 56).Moved(0, -60));
        claim.nextTimeCanSpin.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        // The label comes first and the countdown second; the countdown starts hidden, so a new
        // button shows its label.
        claim.claimTextObj = [label.SceneObject, countdown.SceneObject];
        countdown.SceneObject.SetActive(false);
        return claim;
    }
}
