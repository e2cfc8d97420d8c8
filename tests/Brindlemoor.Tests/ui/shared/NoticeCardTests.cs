/*
 * Checks the layout shared by three notices: invalid session, lost connection and new version.
 * Build() instantiates the one asked for and returns its parts as a tuple, so a single test body
 * serves the three. After one stepped frame the test compares the parts' canvas rectangles with
 * the card and with one another.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Shared;

public class NoticeCardTests
{
    public static TheoryData<string> Notices => ["session", "connection", "update"];

    /// <summary>
    /// The notices are separate classes whose fields happen to match, so the tuple is their common
    /// form. A name other than "session" or "connection" gives the version notice.
    /// </summary>
    private static (SceneObject Root, Text? Title, Image? Icon, Text? Message, Button? Action, Text? Label) Build(string notice)
    {
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        switch (notice)
        {
            case "session":
                UISessionInvalidHandle s = UISessionInvalidHandle.Template.Instantiate<UISessionInvalidHandle>(canvas);
                return (s.SceneObject, s.tittleText, s.thumbnailImage, s.contentText, s.actionButton, s.actionText);
            case "connection":
                UILostConnectHandle c = UILostConnectHandle.Template.Instantiate<UILostConnectHandle>(canvas);
                return (c.SceneObject, c.tittleText, c.thumbnailImage, c.contentText, c.actionButton, c.actionText);
            default:
                UINewVersionHandle u = UINewVersionHandle.Template.Instantiate<UINewVersionHandle>(canvas);
                return (u.SceneObject, u.tittleText, u.thumbnailImage, u.contentText, u.actionButton, u.actionText);
        }
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void EveryNoticeHoldsItsPictureMessageAndOneButtonOnItsCardWithTheButtonUnderTheMessage(string notice)
    {
        using var game = FreshGame.Start();
        (SceneObject root, Text? title, Image? icon, Text? message, Button? action, Text? label) = Build(notice);
        root.SetActive(true);
        game.Step();

        Assert.NotNull(title);
        Assert.NotNull(icon);
        Assert.NotNull(message);
        Assert.NotNull(action);
        // The label must be the button's own text, not another text of the notice.
        Assert.Same(UiKit.LabelOf(action), label);
        Assert.Single(root.GetComponentsInChildren<Button>(includeInactive: true));

        // The card is taken to be the picture's direct parent; putting another object between them
        // in a template would change what is measured here.
        Rect card = ((RectTransform)icon.SceneObject.Parent!.Transform).CanvasRect;
        foreach (Rect part in new Rect[] { icon.RectTransform.CanvasRect, message.RectTransform.CanvasRect, ((RectTransform)action.Transform).CanvasRect })
        {
            Assert.True(part.X >= card.X && part.XMax <= card.XMax && part.Y >= card.Y && part.YMax <= card.YMax, $"{notice}: {part} leaves the card {card}");
        }

        // Y grows upwards, so the button's top edge (YMax) must not rise above the message's
        // bottom edge (Y). Touching is allowed.
        Assert.True(((RectTransform)action.Transform).CanvasRect.YMax <= message.RectTransform.CanvasRect.Y, $"{notice}: the button reaches into the message");
        Assert.True(message.RectTransform.CanvasRect.Center.Y < icon.RectTransform.CanvasRect.Center.Y, $"{notice}: the message is not under the picture");
    }
}
