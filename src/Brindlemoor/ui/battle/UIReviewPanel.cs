using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Asks the player to rate the game after some wins (see <see cref="WinRules"/>): five stars to pick, and
/// Rate, which opens the game's store page (where one is set), grants the 100 Diamond thanks at once,
/// shows them and closes. Later just closes; the question comes back after a later qualifying win.
/// </summary>
public sealed class UIReviewPanel : UIBasePopupPanel
{
    public const int StarCount = 5;

    public Button? rateBtn;
    public readonly List<Button> starBtn = [];
    public readonly List<Image> starImages = [];
    public static readonly Color WhiteStar = new(1f, 1f, 1f, 0.35f);

    /// <summary>Stars chosen (1 to 5); it changes nothing else.</summary>
    public int Rating { get; private set; } = StarCount;

    /// <summary>Opens the store page; replaced in tests.</summary>
    public Func<Uri?, bool> openStorePage = page => OutboundLinks.Open(page, "store page");

    public static Template Template { get; } = new("UIReviewPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIReviewPanel");
        UIReviewPanel panel = root.AddComponent<UIReviewPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Enjoying the soup?", new Size(900, 860));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(LocalizationHelper.TableID.AccountPanel, "REVIEW_TITLE", "Enjoying the soup?"));

        UiKit.Picture(card, "Cat", "art/splash/heart_eyes_cat.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -110));
        Text ask = UiKit.Label(card, "Text", "Tell us with a rating!", 46f, UiKit.Ink, Anchor.TopCenter.Sized(780, 100).Moved(0, -300));
        UILocalizedText.Attach(ask, new LocalText(LocalizationHelper.TableID.AccountPanel, "REVIEW_TEXT", "Tell us with a rating!"));
        for (int i = 0; i < StarCount; i++)
        {
            int at = i;
            Image face = UiKit.Box(card, "Star" + i, Color.Clear, 0f, Anchor.TopCenter.Sized(130, 130).Moved((i - 2) * 150, -420));
            Button button = face.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            face.SceneObject.AddComponent<UIButtonSoundClick>();
            Image star = UiKit.Picture(face.SceneObject, "Icon", "art/ui/star.png", Anchor.Center.Sized(120, 120));
            button.OnClick.AddListener(() => panel.OnChangeRate(at));
            panel.starBtn.Add(button);
            panel.starImages.Add(star);
        }

        Button later = UiKit.Button(card, "LaterButton", "Later", UiKit.Tomato, Anchor.BottomCenter.Sized(300, 120).Moved(-170, 70), panel.ClosePopup);
        if (UiKit.LabelOf(later) is { } laterText)
        {
            UILocalizedText.Attach(laterText, new LocalText(LocalizationHelper.TableID.AccountPanel, "REVIEW_LATER", "Later"));
        }

        panel.rateBtn = UiKit.Button(card, "RateButton", "Rate", UiKit.Basil, Anchor.BottomCenter.Sized(300, 120).Moved(170, 70), panel.OnRating);
        if (UiKit.LabelOf(panel.rateBtn) is { } rateText)
        {
            UILocalizedText.Attach(rateText, new LocalText(LocalizationHelper.TableID.AccountPanel, "REVIEW_RATE", "Rate"));
        }

        return root;
    });

    /// <summary>Stars up to <paramref name="index"/> fill, the later ones empty.</summary>
    public void OnChangeRate(int index)
    {
        Rating = index + 1;
        for (int i = 0; i < starImages.Count; i++)
        {
            starImages[i].Color = i <= index ? Color.White : WhiteStar;
        }
    }

    /// <summary>Rate: the store page, the thanks granted at once and shown, and the panel closes.</summary>
    public void OnRating()
    {
        RateAndReview();
        if (GameStorage.Instance?.Data.SocialMediaData is { } social && SocialRewards.OnRated(social) is { } reward)
        {
            GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(reward);
        }

        ClosePopup();
    }

    /// <summary>This build has no in-app review flow, so the store page opens (when the settings set one).</summary>
    public void RateAndReview() => DirectlyOpen();

    public bool DirectlyOpen() => openStorePage(ServiceHosts.Current.StorePage);

    public void ClosePopup() => HidePanel(null);

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        OnChangeRate(StarCount - 1);
    }
}
