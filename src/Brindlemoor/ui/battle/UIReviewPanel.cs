using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>Asks the player to rate the game after some wins (see <see cref="Meta.WinRules"/>); either answer closes it, and "Rate" remembers that the player has rated.</summary>
public sealed class UIReviewPanel : UIBasePopupPanel
{
    public static Template Template { get; } = new("UIReviewPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIReviewPanel");
        UIReviewPanel panel = root.AddComponent<UIReviewPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Enjoying the soup?", new Size(860, 700));
        UiKit.Picture(card, "Stars", "art/ui/glowing_star.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -120));
        UiKit.Label(card, "Text", "Tell us with a rating!", 50f, UiKit.Ink, Anchor.Center.Sized(760, 100));
        UiKit.Button(card, "LaterButton", "Later", UiKit.Tomato, Anchor.BottomCenter.Sized(300, 120).Moved(-170, 110), panel.Close);
        UiKit.Button(card, "RateButton", "Rate", UiKit.Basil, Anchor.BottomCenter.Sized(300, 120).Moved(170, 110), panel.Rate);
        return root;
    });

    public void Rate()
    {
        if (GameStorage.Instance?.Data.SocialMediaData is { } social)
        {
            social.isRated = true;
        }

        Close();
    }

    private void Close() => HidePanel(null);
}
