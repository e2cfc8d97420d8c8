using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// What one notice popup shows on its card: the title, the card's size, a picture above the message and the
/// one button across the card's bottom edge. The picture's side and drop and the message's height and drop
/// are tuned per popup to its texts; the rest is the same on every notice.
/// </summary>
public sealed record NoticeLook(string Title, Size Card, string Icon, string Message, string ButtonName, string ButtonLabel, Color ButtonColor)
{
    /// <summary>The side of the square picture.</summary>
    public float IconSide { get; init; } = 200f;

    /// <summary>How far the picture's top sits below the card's top.</summary>
    public float IconDrop { get; init; } = 130f;

    /// <summary>The height of the message box (it is <see cref="NoticeCard.MessageWidth"/> wide).</summary>
    public float MessageHeight { get; init; } = 200f;

    /// <summary>How far the message's middle sits below the card's middle.</summary>
    public float MessageDrop { get; init; } = 50f;
}

/// <summary>
/// The card of a notice popup (session over, connection lost, update required): a popup frame holding a
/// picture, a message and one button, each taken where it is made. The popup owns the texts and what its
/// button does.
/// </summary>
public sealed record NoticeCard(PopupCard Frame, Image Icon, Text Message, Button Action, Text? ActionLabel)
{
    public const float MessageWidth = 760f;

    /// <summary>How far the button's bottom edge sits above the card's bottom edge.</summary>
    public const float ButtonLift = 70f;

    public static readonly Size ButtonSize = new(420, 130);

    /// <summary>Builds the card of <paramref name="look"/> on the panel root <paramref name="root"/>.</summary>
    public static NoticeCard Build(SceneObject root, NoticeLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        PopupCard frame = UiKit.PopupFrame(root, look.Title, look.Card);
        SceneObject card = frame.Body;
        Image icon = UiKit.Picture(card, "Icon", look.Icon, Anchor.TopCenter.Sized(look.IconSide, look.IconSide).Moved(0, -look.IconDrop));
        Text message = UiKit.Label(card, "Message", look.Message, UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(MessageWidth, look.MessageHeight).Moved(0, -look.MessageDrop));
        Button action = UiKit.Button(card, look.ButtonName, look.ButtonLabel, look.ButtonColor,
            Anchor.BottomCenter.Sized(ButtonSize).Moved(0, ButtonLift), null);
        return new NoticeCard(frame, icon, message, action, UiKit.LabelOf(action));
    }
}

/// <summary>
/// A notice popup (session over, connection lost, update required): its card's parts, taken where the card is
/// built, which the popup fills with its texts and binds to its one action.
/// </summary>
public abstract class UINoticePopup : UIBasePopupPanel
{
    public Text? tittleText;
    public Text? contentText;
    public Image? thumbnailImage;
    public Text? actionText;
    public Button? actionButton;

    /// <summary>The template of popup <typeparamref name="T"/>: a panel root named <paramref name="name"/> holding the card of <paramref name="look"/>.</summary>
    protected static Template NoticeTemplate<T>(string name, NoticeLook look)
        where T : UINoticePopup, new() => new(name, () =>
        {
            SceneObject root = UiKit.PanelRoot(name);
            T panel = root.AddComponent<T>();
            NoticeCard notice = NoticeCard.Build(root, look);
            panel.tittleText = notice.Frame.Title;
            panel.thumbnailImage = notice.Icon;
            panel.contentText = notice.Message;
            panel.actionButton = notice.Action;
            panel.actionText = notice.ActionLabel;
            return root;
        });
}
