using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The building blocks of the play view, the play popup, the chapter book and the account screens.</summary>
public static class PlayKit
{
    public const LocalizationHelper.TableID Restaurant = LocalizationHelper.TableID.Restaurant;
    public const LocalizationHelper.TableID Account = LocalizationHelper.TableID.AccountPanel;

    /// <summary>The pale plate that stage nodes and boards sit on.</summary>
    public static readonly Color Plate = Color.FromBytes(250, 234, 206);

    /// <summary>A stage that cannot be played yet.</summary>
    public static readonly Color LockedGrey = Color.FromBytes(196, 182, 166);

    /// <summary>Pictures shown for chapters whose content has no thumbnail of its own.</summary>
    private static readonly string[] ChapterPictures = ["art/splash/soup_pot.png", "art/map/frying_pan.png", "art/map/honey_pot.png", "art/map/teapot.png"];

    /// <summary>A label that follows the selected language.</summary>
    public static Text Label(SceneObject parent, string name, LocalText text, float size, Color color,
        Layout layout, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = UiKit.Label(parent, name, text.Fallback, size, color, layout, alignment);
        UILocalizedText.Attach(label, text);
        return label;
    }

    /// <summary>A button whose label follows the selected language.</summary>
    public static Button Button(SceneObject parent, string name, LocalText text, Color color, Layout layout,
        Action? onClick, float textSize = UiKit.ButtonTextSize)
    {
        Button button = UiKit.Button(parent, name, text.Fallback, color, layout, onClick);
        if (LabelOf(button) is { } label)
        {
            label.FontSize = textSize;
            UILocalizedText.Attach(label, text);
        }

        return button;
    }

    /// <summary>How far the Enter button's label sits left of the button's middle, to leave room for the price.</summary>
    public const float EnterLabelShift = 80f;

    /// <summary>
    /// The big Enter button across the bottom of a play board, its label moved left to make room for the price
    /// on its right: a meat picture and the amount, returned for the board to fill.
    /// </summary>
    public static (Button Enter, Text Price) EnterButton(SceneObject root, Action onEnter)
    {
        Button enter = Button(root, "EnterButton", new(Restaurant, "PLAY_ENTER", "Enter"), UiKit.Basil,
            Anchor.BottomCenter.Sized(560, 160).Moved(0, 40), onEnter, 60f);
        if (LabelOf(enter)?.Transform is RectTransform label)
        {
            label.AnchoredPosition = label.AnchoredPosition with { X = -EnterLabelShift };
        }

        Image price = UiKit.Box(enter.SceneObject, "Price", new Color(0f, 0f, 0f, 0.18f), 30f, Anchor.MiddleRight.Sized(190, 110).Moved(-22, 0));
        price.RaycastTarget = false;
        UiKit.Picture(price.SceneObject, "Meat", "art/ui/meat.png", Anchor.MiddleLeft.Sized(80, 80).Moved(12, 0));
        Text amount = UiKit.Label(price.SceneObject, "Amount", "5", 54f, Color.White, Anchor.MiddleRight.Sized(90, 100).Moved(-14, 0));
        return (enter, amount);
    }

    /// <summary>The label of a button made by <see cref="UiKit.Button"/>.</summary>
    public static Text? LabelOf(Button button) => UiKit.LabelOf(button);

    /// <summary>The round close button in a card's top-right corner.</summary>
    public static Button CloseButton(SceneObject card, Action onClick)
    {
        Button close = UiKit.Button(card, "CloseButton", string.Empty, UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), onClick);
        UiKit.Picture(close.SceneObject, "Cross", "art/ui/cross_mark.png", Anchor.Center.Sized(56, 56));
        return close;
    }

    /// <summary>The red notification dot, hidden, in the top-right corner of <paramref name="parent"/>.</summary>
    public static SceneObject Dot(SceneObject parent, Offset at)
    {
        Image dot = UiKit.Box(parent, "NotifyDot", UiKit.Tomato, 24f, Anchor.TopRight.Sized(48, 48).Moved(at));
        dot.OutlineColor = Color.White;
        dot.OutlineWidth = 5f;
        dot.RaycastTarget = false;
        UiKit.Label(dot.SceneObject, "Mark", "!", 34f, Color.White, Anchor.Center.Sized(48, 48));
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="size"/>, or smaller (down to <paramref name="smallest"/>)
    /// when it would wrap at that size, so that a long name keeps to one line of its ribbon.
    /// </summary>
    public static void FitOnOneLine(Text? text, float size, float smallest)
    {
        if (text is null)
        {
            return;
        }

        text.FontSize = size;
        while (text.FontSize > smallest && text.PreferredHeight > text.FontSize * text.LineSpacing * 1.5f)
        {
            text.FontSize = MathF.Max(smallest, text.FontSize - 2f);
        }
    }

    /// <summary>A chapter's title: "Chapter N", with its name (from the gameplay strings, else as written) when it has one.</summary>
    public static string ChapterName(SOChapter chapter, int index)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        string title = UILocalizedText.Get(new LocalText(Restaurant, "CHAPTER_NUMBER", "Chapter {0}"), (index + 1).ToString(CultureInfo.InvariantCulture));
        string name = chapter.chapterNameKey.Length > 0
            && LocalizationHelper.TryGetLocalizedString(LocalizationHelper.TableID.Gameplay, chapter.chapterNameKey, out string text) && text.Length > 0
            ? text
            : chapter.chapterName;
        return name.Length > 0 ? title + " · " + name : title;
    }

    /// <summary>A chapter's picture: its own thumbnail, else one of the game's kitchen pictures.</summary>
    public static Sprite ChapterThumbnail(SOChapter chapter, int index)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        return SpriteLibrary.Get(chapter.chapterThumbnail.Length > 0 ? chapter.chapterThumbnail : ChapterPictures[Math.Abs(index) % ChapterPictures.Length]);
    }
}
