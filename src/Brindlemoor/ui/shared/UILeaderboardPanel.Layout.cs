/*
 * Builds the leaderboard panel's scene tree and stores its parts in the fields that the paging,
 * list and climb code works on. Build is handed to Template as the panel's factory; it makes the
 * frame, header, podium, list well and own row and puts no scores in them. The kitchen name,
 * season clock and empty note start blank and are written when a page is shown. The blocks are
 * placed by fixed offsets from the card's top, so a change to one block's height means moving
 * those below it.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>The leaderboard panel's layout: page header, podium, the list and the player's row.</summary>
public sealed partial class UILeaderboardPanel
{
    public const float CardWidth = 1000f;
    public const float CardHeight = 1780f;
    public const float ListHeight = 870f;

    public static Template Template { get; } = new("UILeaderboardPanel", Build);

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UILeaderboardPanel");
        UILeaderboardPanel panel = root.AddComponent<UILeaderboardPanel>();
        SceneObject card = UiKit.PopupFrame(root, LeaderboardTexts.Get("LEADERBOARD_TITLE", "Leaderboard"), new Size(CardWidth, CardHeight)).Body;
        UiKit.Picture(card, "Trophy", "art/ui/trophy.png", Anchor.TopLeft.Sized(120, 120).Moved(12, 50));
        panel.closeBtn = UiKit.Button(card, "CloseButton", string.Empty, UiKit.Tomato, Anchor.TopRight.Sized(88, 88).Moved(-20, -16), panel.Close);
        UiKit.Picture(panel.closeBtn.SceneObject, "Cross", "art/ui/cross_mark.png", Anchor.Center.Sized(56, 56));

        // Page header: the kitchen's name between the arrows, the page dots and the season clock.
        panel.leftChapterBtn = UiKit.Button(card, "LeftPage", string.Empty, UiKit.Butter, Anchor.TopLeft.Sized(90, 90).Moved(40, -120), panel.OnLeft);
        UiKit.Picture(panel.leftChapterBtn.SceneObject, "Arrow", "art/ui/arrow_left.png", Anchor.Center.Sized(56, 56));
        panel.rightChapterBtn = UiKit.Button(card, "RightPage", string.Empty, UiKit.Butter, Anchor.TopRight.Sized(90, 90).Moved(-40, -120), panel.OnRight);
        UiKit.Picture(panel.rightChapterBtn.SceneObject, "Arrow", "art/ui/arrow_right.png", Anchor.Center.Sized(56, 56));
        panel.chapterNameTxt = UiKit.Label(card, "StageName", string.Empty, 54f, UiKit.Ink, Anchor.TopCenter.Sized(720, 80).Moved(0, -122));
        panel.dotParent = UiKit.Rect(card, "Dots", Anchor.TopCenter.Sized(400, 30).Moved(0, -206));
        UiKit.Picture(card, "Clock", "art/ui/alarm_clock.png", Anchor.TopCenter.Sized(48, 48).Moved(-250, -246));
        panel.seasonEndDateTxt = UiKit.Label(card, "SeasonEnd", string.Empty, 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(460, 54).Moved(10, -243), TextAnchor.MiddleLeft);

        // The podium: first in the middle and higher, second on the left, third on the right.
        RectTransform podium = UiKit.Rect(card, "Podium", Anchor.TopCenter.Sized(940, 380).Moved(0, -300));
        panel.topEffects = podium;
        // topRankCells is indexed by 0-based rank, while the cells are built from left to right,
        // so the left cell is 1. FillTopCell picks a cell by entry.Rank, and swapped indices would
        // put players on the wrong step.
        panel.topRankCells[1] = UITopRankCell.Build(podium.SceneObject, 1, Anchor.BottomLeft.Sized(280, 340).Moved(20, 0));
        panel.topRankCells[0] = UITopRankCell.Build(podium.SceneObject, 0, Anchor.BottomCenter.Sized(280, 380));
        panel.topRankCells[2] = UITopRankCell.Build(podium.SceneObject, 2, Anchor.BottomRight.Sized(280, 340).Moved(-20, 0));

        // The list: rows placed one under the other; only those in view are drawn.
        Image well = UiKit.Box(card, "ListWell", Color.FromBytes(246, 232, 210), 36f, Anchor.TopCenter.Sized(950, ListHeight).Moved(0, -700));
        well.RaycastTarget = false;
        RectTransform view = UiKit.Inset(well.SceneObject, "Viewport", 0f, 6f, 0f, 6f);
        // The content starts at the height of an empty list, two margins of ListTop or 40;
        // SetContentHeight later adds one pitch per row.
        ScrollRect scroll = UiKit.ScrollArea(view, Anchor.TopCenter.Sized(UIRankDetailRow.Width, ListTop * 2f));
        RectTransform content = scroll.Content!;
        panel.rankScroll = scroll;
        panel.viewport = view;
        panel.rankDetailRowParent = content;
        panel.emptyTxt = UiKit.Label(well.SceneObject, "Empty", string.Empty, 40f, UiKit.SoftInk, Anchor.Center.Sized(820, 200));

        // The well starts 700 below the card's top and is 870 high, so it ends at 1570. The own
        // row runs from 1590 to 1760, within the card's 1780.
        panel.yourRankRow = UIYourRankRow.Build(card, Anchor.TopCenter.Sized(950, 170).Moved(0, -1590));
        // Sound gives null when no engine context is current, so the panel can be built without
        // loading audio.
        panel.LeaderboardrowSFX = Sound("audio/ui_hire_flip.wav", 0.45f);
        panel.newRankPlacementSFX = Sound("audio/ui_hire_bell.wav", 0.9f);
        return root;
    }
}
