using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>Asks the player to rate the game after some wins (see <see cref="Meta.WinRules"/>); either answer closes it, and "Rate" remembers that the player has rated.</summary>
public sealed class UIReviewPanel : UIBasePopupPanel
{
    public static Template Template { get; } = new("UIReviewPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIReviewPanel");
        UIReviewPanel panel = root.AddComponent<UIReviewPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Enjoying the soup?", new Vector2(860f, 700f));
        UiKit.Picture(card, "Stars", "art/ui/glowing_star.png", new Vector2(0.5f, 1f), new Vector2(180f, 180f), new Vector2(0f, -120f));
        UiKit.Label(card, "Text", "Tell us with a rating!", 50f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(760f, 100f), new Vector2(0f, 0f));
        UiKit.Button(card, "LaterButton", "Later", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(300f, 120f), new Vector2(-170f, 110f), panel.Close);
        UiKit.Button(card, "RateButton", "Rate", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(300f, 120f), new Vector2(170f, 110f), panel.Rate);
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
