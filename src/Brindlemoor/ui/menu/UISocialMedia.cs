using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The game's pages outside: one box per page that is set in the service settings (a page that is not set
/// is not offered). Each first visit gives Diamonds; closing looks at the play view's dot again.
/// </summary>
public sealed class UISocialMedia : UIBasePopupPanel
{
    public readonly List<UISocialMediaBox> boxes = [];

    /// <summary>Where the shown boxes go: one under another, the first under the title and text.</summary>
    private static readonly RowGrid Rows = RowGrid.List(200f, top: 270f);

    public static Template Template { get; } = new("UISocialMedia", () =>
    {
        SceneObject root = UiKit.PanelRoot("UISocialMedia");
        UISocialMedia popup = root.AddComponent<UISocialMedia>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Community", new Size(900, 1100));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Restaurant, "SOCIAL_TITLE", "Community"));

        PlayKit.CloseButton(card, popup.Close);
        PlayKit.Label(card, "Hint", new(PlayKit.Restaurant, "SOCIAL_HINT", "Visit our kitchen friends for a gift on your first visit!"), 40f, UiKit.SoftInk,
            Anchor.TopCenter.Sized(780, 120).Moved(0, -120));
        (SocialMediaType Type, string Key, string English, string Icon, Color Color)[] pages =
        [
            (SocialMediaType.VideoChannel, "SOCIAL_VIDEO", "Video channel", "art/ui/play.png", UiKit.Tomato),
            (SocialMediaType.SocialNetworkPage, "SOCIAL_PAGE", "Fan page", "art/ui/heart.png", Color.FromBytes(92, 132, 210)),
            (SocialMediaType.GroupChatServer, "SOCIAL_CHAT", "Chat room", "art/ui/envelope.png", Color.FromBytes(120, 96, 200)),
            (SocialMediaType.ShortVideoChannel, "SOCIAL_SHORTS", "Short videos", "art/ui/musical_note.png", UiKit.Plum),
        ];
        for (int i = 0; i < pages.Length; i++)
        {
            (SocialMediaType type, string key, string english, string icon, Color color) = pages[i];
            UISocialMediaBox box = UISocialMediaBox.Build(card, type, key, english, icon, color, Anchor.TopCenter.Sized(780, 170).Moved(0, -270 - (i * 200)));
            popup.boxes.Add(box);
        }

        return root;
    });

    /// <summary>Whether any of the pages is set, so the play view offers the popup at all.</summary>
    public static bool AnyPageSet => ServiceHosts.Current.SocialPages.Values.Any(page => page is not null);

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        int shown = 0;
        foreach (UISocialMediaBox box in boxes)
        {
            Uri? page = ServiceHosts.Current.SocialPages.GetValueOrDefault(box.socialMediaType);
            box.SceneObject.SetActive(page is not null);
            box.openAct = () => OutboundLinks.Open(page, "social page");
            if (page is not null && box.Transform is RectTransform rect)
            {
                Rows.Place(rect, shown);
                shown++;
            }
        }
    }

    /// <summary>Closes the popup and looks at the social dot again.</summary>
    public void Close()
    {
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.SocialMedia));
        HidePanel(null);
    }
}
