/*
 * Builds the popup's widget tree in code and keeps its cards and buttons centred as they come and
 * go. Build runs first and fills the fields that the rest of the class works on, with the button
 * presses wired to its redraw and decide-later handlers. After that, showing an offer switches
 * widgets on or off and then calls the layout methods. Those read the active flags, so a switch
 * has to come before the layout call that should reflect it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The popup's look: a cream board with a title, the three cards side by side, the offers-left line and the two buttons.</summary>
public partial class UIChooseCardsPopup
{
    /// <summary>
    /// Three cards put the outer centres 330 from the middle, which leaves 185 of the 1030 width
    /// between each outer centre and the board's edge.
    /// </summary>
    private static readonly Size BoardSize = new(1030, 980);
    /// <summary>
    /// Distance of each button's centre from the middle: at 340 wide, buttons at -190 and 190 leave
    /// 40 between them.
    /// </summary>
    private const float ButtonGap = 190f;

    /// <summary>Centre to centre distance of neighbouring cards.</summary>
    private const float CardSpacing = 330f;

    /// <summary>Builds the popup, hidden, on a canvas of its own above the HUD.</summary>
    public static UIChooseCardsPopup Build()
    {
        SceneObject canvas = UiKit.Canvas("CardChoiceCanvas", 20);
        SceneObject root = UiKit.PanelRoot("UIChooseCardsPopup");
        root.SetParent(canvas, false);
        root.AddComponent<UIIntro_FadeIn>().ApplyTemplateDefaults();
        root.AddComponent<UIOutro_FadeOut>().ApplyTemplateDefaults();
        UIChooseCardsPopup popup = root.AddComponent<UIChooseCardsPopup>();

        // Everything shown sits in one group of its own, so that the peek can fade it without touching the
        // fades of the popup's intro and outro.
        RectTransform content = UiKit.Stretch(root, "Content");
        popup._container = content.SceneObject.AddComponent<CanvasGroup>();
        Image dim = UiKit.Stretch(content.SceneObject, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = UiKit.Dim;

        Image board = UiKit.Box(content.SceneObject, "Container", UiKit.Cream, UiKit.CardRadius, Anchor.Center.Sized(BoardSize).Moved(0, 40));
        board.OutlineColor = UiKit.CardEdge;
        board.OutlineWidth = 8f;
        SceneObject container = board.SceneObject;
        UIIntro_Zoom zoomIn = container.AddComponent<UIIntro_Zoom>();
        // The defaults go in before the values below, so that those values stand.
        zoomIn.ApplyTemplateDefaults();
        zoomIn.beginScale = new Vector3(0.85f, 0.85f, 1f);
        zoomIn.animationEase = Ease.OutBack;
        UIOutro_Zoom zoomOut = container.AddComponent<UIOutro_Zoom>();
        zoomOut.ApplyTemplateDefaults();
        zoomOut.endScale = new Vector3(0.9f, 0.9f, 1f);

        Image ribbon = UiKit.Box(container, "TitleRibbon", UiKit.Tomato, 32f, Anchor.TopCenter.Sized(700, 124).Moved(0, 24));
        ribbon.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        ribbon.OutlineWidth = 6f;
        ribbon.RaycastTarget = false;
        Text title = BattleTexts.Keep(UiKit.Label(ribbon.SceneObject, "Title", "Choose a card", 64f, Color.White, Anchor.Center.Sized(680, 110)), "GAMEPLAY_CHOOSE_CARD");
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        BattleTexts.Keep(UiKit.Label(container, "Hint", "Hold the background to peek at the battle", 34f, UiKit.SoftInk, Anchor.TopCenter.Sized(960, 50).Moved(0, -110)), "GAMEPLAY_CHOOSE_PEEK");

        var cards = new UICard[3];
        for (int i = 0; i < cards.Length; i++)
        {
            // Starts the cards at X -330, 0 and 330; LayoutCards later rewrites X alone, so the
            // height of 70 set here stays.
            cards[i] = UICard.Build(container, $"Card{i}", new Offset((i - 1) * CardSpacing, 70f));
        }

        popup._cards = cards;
        popup._numberQueueText = UiKit.Label(container, "QueueCount", string.Empty, 44f, UiKit.Ink, Anchor.BottomCenter.Sized(700, 60).Moved(0, 204));
        popup._numberQueueText.SceneObject.SetActive(false);

        popup._refreshButton = BattleTexts.Keep(UiKit.Button(container, "Redraw", "Redraw", UiKit.Basil, Anchor.BottomCenter.Sized(340, 116).Moved(-ButtonGap, 64), popup.OnRefreshCard), "GAMEPLAY_REDRAW");
        Image mark = UiKit.Box(popup._refreshButton.SceneObject, "AdMark", UiKit.Butter, 18f, Anchor.TopLeft.Sized(86, 54).Moved(-20, 24));
        mark.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        mark.OutlineWidth = 4f;
        // The mark overlaps the button's corner and must not take presses meant for the button.
        mark.RaycastTarget = false;
        BattleTexts.Keep(UiKit.Label(mark.SceneObject, "Label", "AD", 34f, UiKit.Ink, Anchor.Center.Sized(86, 54)), "GAMEPLAY_AD");
        popup.adsIcon = mark.SceneObject;
        popup._refreshButton.SceneObject.SetActive(false);

        popup._cancelButton = BattleTexts.Keep(UiKit.Button(container, "DecideLater", "Decide later", UiKit.Tomato, Anchor.BottomCenter.Sized(340, 116).Moved(ButtonGap, 64), popup.OnDecideLater), "GAMEPLAY_DECIDE_LATER");
        // InitData hides this button again for each offer, so EnableLevelUpMode has to be called
        // after it.
        popup._cancelButton.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The cards shown, side by side and centred, however many the offer holds.</summary>
    private void LayoutCards()
    {
        // Counts active widgets, so ShowCards sets each card's active state before it calls this.
        int shown = _cards.Count(c => c.SceneObject.ActiveSelf);
        RowGrid row = RowGrid.Centred(shown, CardSpacing, 0f);
        int slot = 0;
        foreach (UICard card in _cards)
        {
            if (card.SceneObject.ActiveSelf && card.SceneObject.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = row.At(slot).X };
                // Advances for shown cards only, so an empty place leaves no gap: with cards 0 and
                // 2 active, they take slots 0 and 1.
                slot++;
            }
        }
    }

    /// <summary>The two buttons side by side, or the one shown in the middle.</summary>
    private void LayoutButtons()
    {
        // A button that was never built counts as hidden.
        bool redraw = _refreshButton is not null && _refreshButton.SceneObject.ActiveSelf;
        bool later = _cancelButton is not null && _cancelButton.SceneObject.ActiveSelf;
        if (_refreshButton?.SceneObject.Transform is RectTransform r)
        {
            // Each button's place depends on whether the other is shown: with both on they sit at
            // -190 and 190, and with redraw alone it moves to 0.
            r.AnchoredPosition = r.AnchoredPosition with { X = later ? -ButtonGap : 0f };
        }

        if (_cancelButton?.SceneObject.Transform is RectTransform c)
        {
            c.AnchoredPosition = c.AnchoredPosition with { X = redraw ? ButtonGap : 0f };
        }
    }
}
