/*
 * Builds a popup with a title, a shield icon, the policy text and an OK button, and takes it away
 * again. The template's factory makes the whole tree and wires the button to Close, which chooses
 * how to hide by asking the global UI manager whether it holds this very panel.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The privacy policy shipped with the game, in the player's language.</summary>
public sealed class UIPrivacyPolicyPanel : UIBasePopupPanel, IPrivacyPolicyPanel
{
    /// <summary>
    /// Passed below as the English text of the PRIVACY_POLICY_TEXT entry. The blank lines split it
    /// into three paragraphs, laid out in an 800 by 800 label.
    /// </summary>
    public const string English =
        "Brindlemoor keeps your progress, settings and chef name in save files on this computer.\n\n" +
        "Nothing leaves this machine: the game contacts no server unless whoever installed it sets a service host " +
        "in its settings file. Then your progress, your public profile (chef name, avatar, level, country) " +
        "and your scores are sent to that host only.\n\n" +
        "The game shows no real ads, sells nothing for real money and records its play statistics only in a local file.";

    public static Template Template { get; } = new("UIPrivacyPolicyPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIPrivacyPolicyPanel");
        UIPrivacyPolicyPanel panel = root.AddComponent<UIPrivacyPolicyPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Privacy policy", new Size(920, 1300));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "PRIVACY_TITLE", "Privacy policy"));

        UiKit.Picture(card, "Icon", "art/ui/shield.png", Anchor.TopCenter.Sized(150, 150).Moved(0, -110));
        PlayKit.Label(card, "Text", new(PlayKit.Account, "PRIVACY_POLICY_TEXT", English), 38f, UiKit.Ink, Anchor.TopCenter.Sized(800, 800).Moved(0, -280), TextAnchor.UpperLeft);
        PlayKit.Button(card, "OkButton", new(PlayKit.Account, "PRIVACY_OK", "OK"), UiKit.Basil, Anchor.BottomCenter.Sized(380, 120).Moved(0, 60), panel.Close);
        return root;
    });

    public void Close()
    {
        // The instance is compared, not just the type: with no manager, or one that returns a
        // different panel, hiding through it would not reach this one, so the panel hides itself.
        if (GlobalUIManager.Instance is { } ui && ui.GetPanel<UIPrivacyPolicyPanel>() == this)
        {
            ui.HidePanel<UIPrivacyPolicyPanel>(null);
        }
        else
        {
            HidePanel(null);
        }
    }
}
