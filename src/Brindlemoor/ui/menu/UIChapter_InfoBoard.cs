using System.Globalization;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One chapter in the chapter book: its picture, name, cleared stages out of all ("3/15"), a select button
/// (greyed on the chapter the book was opened on, still tappable) and an arrow that opens its stage list.
/// </summary>
public sealed class UIChapter_InfoBoard : Component, IChapterUI
{
    public const float HeaderHeight = 300f;
    public const float Width = 900f;

    /// <summary>The name's usual size; a name too long for one line at it is drawn smaller on two.</summary>
    public const float TitleSize = 50f;

    /// <summary>The sizes tried, largest first, for a name that needs two lines.</summary>
    public static readonly float[] TwoLineTitleSizes = [44f, 42f, 40f, 38f, 36f, 34f, 32f, 28f];

    /// <summary>Top of the select button, from the top of the plate.</summary>
    public const float ButtonTop = HeaderHeight - 20f - 20f - 96f;

    /// <summary>Least room kept between the star row and the select button.</summary>
    public const float RowGap = 10f;

    private const float TwoLineTop = 10f;
    private const float StarRowHeight = 50f;

    /// <summary>The tallest a two-line name may be so the star row below it stays clear of the button.</summary>
    public const float MaxTwoLineHeight = ButtonTop - RowGap - StarRowHeight - 2f - TwoLineTop;

    private const float TitleWidth = 560f;

    // A chapter not reached yet shows its picture greyed.
    private static readonly Color LockedThumbnail = new(0.62f, 0.6f, 0.58f, 1f);

    public int chapterIndex;
    public Text? titleTxt;
    public RectTransform? starIcon;
    public Image? selectIcon;
    public Image? thumbnailImg;
    public SceneObject? completedTag;
    public Text? normalPass;
    public Button? selectedBtn;
    public Button? detailBtn;
    public Image? detailArrow;
    public UIChapter_StageList? detailList;
    public SOChapter? currentChapterInfo;
    public bool isOnDetail;
    public int CurrentStage;

    /// <summary>The book this board belongs to; it lays the boards out again when a list opens or closes.</summary>
    public UIChapter_SelectionPopup? book;

    /// <summary>Whether the chapter can be played: the one before it is finished, or it already has a clear.</summary>
    public bool isUnlock;

    /// <summary>Whether this is the chapter the book was opened on.</summary>
    public bool IsSwitchedOff { get; private set; }

    /// <summary>What the select button shows now.</summary>
    public ChapterSelectLook SelectLook { get; private set; }

    public static Template Template { get; } = new("UIChapter_InfoBoard", () =>
    {
        RectTransform rect = new();
        var root = new SceneObject("UIChapter_InfoBoard", rect);
        rect.SizeDelta = new Vector2(Width, HeaderHeight);
        UIChapter_InfoBoard board = root.AddComponent<UIChapter_InfoBoard>();
        Image plate = UiKit.Box(root, "Plate", PlayKit.Plate, 36f, Anchor.TopCenter.Sized(Width, HeaderHeight - 20));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 6f;
        SceneObject p = plate.SceneObject;
        Image frame = UiKit.Box(p, "ThumbFrame", UiKit.Plum, 28f, Anchor.MiddleLeft.Sized(240, 240).Moved(20, 0));
        frame.RaycastTarget = false;
        board.thumbnailImg = UiKit.Picture(frame.SceneObject, "Thumb", "art/splash/soup_pot.png", Anchor.Center.Sized(200, 200));
        board.titleTxt = UiKit.Label(p, "Title", string.Empty, TitleSize, UiKit.Ink, Anchor.TopLeft.Sized(TitleWidth, 80).Moved(290, -24), TextAnchor.MiddleLeft);
        board.starIcon = UiKit.Picture(p, "StarIcon", "art/ui/star.png", Anchor.TopLeft.Sized(StarRowHeight, StarRowHeight).Moved(290, -100)).RectTransform;
        board.normalPass = UiKit.Label(p, "Pass", "0/0", 46f, UiKit.SoftInk, Anchor.TopLeft.Sized(200, 60).Moved(352, -95), TextAnchor.MiddleLeft);
        Image tag = UiKit.Box(p, "Completed", UiKit.Basil, 24f, Anchor.TopLeft.Sized(230, 56).Moved(520, -97));
        tag.RaycastTarget = false;
        PlayKit.Label(tag.SceneObject, "Label", new(PlayKit.Restaurant, "CHAPTER_COMPLETED", "Completed"), 36f, Color.White, Anchor.Center.Sized(220, 56));
        board.completedTag = tag.SceneObject;
        board.selectedBtn = PlayKit.Button(p, "SelectButton", new(PlayKit.Restaurant, "CHAPTER_SELECT", "Select"), UiKit.Basil,
            Anchor.BottomLeft.Sized(300, 96).Moved(290, 20), board.OnChapterSelected, 44f);
        board.selectedBtn.DisabledTint = Color.White;
        board.selectIcon = UiKit.Picture(board.selectedBtn.SceneObject, "Icon", "art/ui/locked.png", Anchor.MiddleLeft.Sized(56, 56).Moved(26, 0));
        board.selectIcon.RaycastTarget = false;
        board.selectIcon.SceneObject.SetActive(false);
        board.detailBtn = UiKit.Button(p, "DetailButton", string.Empty, UiKit.Butter, Anchor.BottomRight.Sized(110, 100).Moved(-24, 24), board.OnShowDetail);
        board.detailArrow = UiKit.Picture(board.detailBtn.SceneObject, "Arrow", "art/ui/arrow_down.png", Anchor.Center.Sized(60, 60));
        RectTransform list = UiKit.Rect(root, "StageList", Anchor.TopCenter.Sized(Width, 10).Moved(0, -HeaderHeight));
        board.detailList = list.SceneObject.AddComponent<UIChapter_StageList>();
        board.detailList.content = list;
        list.SceneObject.SetActive(false);
        return root;
    });

    public StagesCollection Stages => book?.Stages ?? GameCatalog.Stages;

    /// <summary>The board's height: the header, and the stage list when open.</summary>
    public float Height => HeaderHeight + (isOnDetail && currentChapterInfo is not null ? UIChapter_StageList.HeightFor(currentChapterInfo.stages.Count) : 0f);

    public void InitData(SOChapter chapter)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        UIChapter_SelectionPopup.OnChapterSelected -= OnSwitch;
        UIChapter_SelectionPopup.OnChapterSelected += OnSwitch;
        currentChapterInfo = chapter;
        chapterIndex = Stages.chapters.IndexOf(chapter);
        titleTxt?.SetPlainText(PlayKit.ChapterName(chapter, chapterIndex));
        FitTitle();
        ClearProgress? progress = book?.Progress ?? StagesCollection.Progress;
        int cleared = 0;
        bool hasEntry = progress is not null && chapterIndex >= 0 && chapterIndex < progress.clearInfos.Count;
        if (hasEntry)
        {
            foreach (NormalStage stage in chapter.stages)
            {
                cleared += StagesCollection.IsClear(stage.id, progress) ? 1 : 0;
            }
        }

        normalPass?.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cleared, chapter.stages.Count));
        completedTag?.SetActive(chapter.stages.Count > 0 && cleared == chapter.stages.Count);
        isUnlock = cleared > 0 || Stages.IsChapterUnlock(chapterIndex, progress);
        isOnDetail = true;
        OnShowDetail();
        if (thumbnailImg is not null)
        {
            thumbnailImg.Sprite = PlayKit.ChapterThumbnail(chapter, chapterIndex);
            thumbnailImg.Color = isUnlock ? Color.White : LockedThumbnail;
        }

        ShowSelectLook(LookFor(isUnlock, IsSwitchedOff));
    }

    /// <summary>A chapter not reached shows its lock; of the others, the one shown now is marked as chosen.</summary>
    public static ChapterSelectLook LookFor(bool unlocked, bool current) =>
        !unlocked ? ChapterSelectLook.Locked : current ? ChapterSelectLook.Selected : ChapterSelectLook.Select;

    /// <summary>Opens or closes the stage list; the arrow turns over with it.</summary>
    public void OnShowDetail()
    {
        isOnDetail = !isOnDetail;
        if (detailList is not null)
        {
            detailList.SceneObject.SetActive(isOnDetail);
            if (isOnDetail && currentChapterInfo is not null)
            {
                detailList.ShowStageList(currentChapterInfo, this, Stages, book?.Progress ?? StagesCollection.Progress);
            }
        }

        // The arrow turns over with the list: down to open it, up to close it.
        if (detailArrow is not null)
        {
            detailArrow.Sprite = Engine.Assets.SpriteLibrary.Get(isOnDetail ? "art/ui/arrow_up.png" : "art/ui/arrow_down.png");
        }

        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = new Vector2(Width, Height);
        }

        book?.Relayout();
    }

    /// <summary>Closes the book with this chapter (a locked one too: the play popup then shows its stages locked).</summary>
    public void OnChapterSelected() => UIChapter_SelectionPopup.OnChapterSelected?.Invoke(chapterIndex);

    /// <summary>The chosen chapter's button takes its chosen look, the others theirs.</summary>
    public void OnSwitch(int chapter)
    {
        IsSwitchedOff = chapter == chapterIndex;
        ShowSelectLook(LookFor(isUnlock, IsSwitchedOff));
    }

    private void ShowSelectLook(ChapterSelectLook look)
    {
        SelectLook = look;
        if (selectedBtn is null)
        {
            return;
        }

        (Color face, Color ink, string key, string english, string? icon) = look switch
        {
            ChapterSelectLook.Locked => (PlayKit.LockedGrey, UiKit.SoftInk, "CHAPTER_LOCKED", "Locked", "art/ui/locked.png"),
            ChapterSelectLook.Selected => (UiKit.Tomato, Color.White, "CHAPTER_SELECTED", "Selected", "art/ui/check_mark_button.png"),
            _ => (UiKit.Basil, Color.White, "CHAPTER_SELECT", "Select", (string?)null),
        };
        if (selectedBtn.TargetGraphic is Image plate)
        {
            plate.Color = face;
        }

        if (selectIcon is not null)
        {
            selectIcon.SceneObject.SetActive(icon is not null);
            if (icon is not null)
            {
                selectIcon.Sprite = Engine.Assets.SpriteLibrary.Get(icon);
            }
        }

        if (PlayKit.LabelOf(selectedBtn) is { } label)
        {
            label.Color = ink;
            label.ShadowColor = look == ChapterSelectLook.Locked ? Color.Clear : new Color(0f, 0f, 0f, 0.25f);
            if (label.Transform is RectTransform rect)
            {
                // With an icon on the left, the word sits in the room to its right.
                (icon is null ? Anchor.Center.Sized(300, 96) : Anchor.Center.Sized(210, 96).Moved(36, 0)).ApplyTo(rect);
            }

            UILocalizedText.Attach(label, new LocalText(PlayKit.Restaurant, key, english));
        }
    }

    // The name on one line at its usual size; a longer one smaller on two, with the star row moved down under it.
    private void FitTitle()
    {
        if (titleTxt?.Transform is not RectTransform titleRect)
        {
            return;
        }

        titleTxt.FontSize = TitleSize;
        Anchor.TopLeft.Sized(TitleWidth, 80).Moved(290, -24).ApplyTo(titleRect);
        float oneLine = TitleSize * titleTxt.LineSpacing;
        float rowTop = 100f;
        if (titleTxt.PreferredHeight > oneLine * 1.5f)
        {
            foreach (float size in TwoLineTitleSizes)
            {
                titleTxt.FontSize = size;
                if (titleTxt.PreferredHeight <= size * titleTxt.LineSpacing * 2.5f && titleTxt.PreferredHeight <= MaxTwoLineHeight)
                {
                    break;
                }
            }

            // Still one line at the smaller size: it keeps the usual place; two lines start higher and push the star row down.
            float height = titleTxt.PreferredHeight;
            if (height > titleTxt.FontSize * titleTxt.LineSpacing * 1.5f)
            {
                Anchor.TopLeft.Sized(TitleWidth, height).Moved(290, -TwoLineTop).ApplyTo(titleRect);
                rowTop = MathF.Max(rowTop, TwoLineTop + height + 2f);
            }
        }

        PlaceStarRow(rowTop);
    }

    private void PlaceStarRow(float top)
    {
        if (starIcon is not null)
        {
            Anchor.TopLeft.Sized(StarRowHeight, StarRowHeight).Moved(290, -top).ApplyTo(starIcon);
        }

        if (normalPass?.Transform is RectTransform pass)
        {
            Anchor.TopLeft.Sized(200, 60).Moved(352, -top + 5).ApplyTo(pass);
        }

        if (completedTag?.Transform is RectTransform tag)
        {
            Anchor.TopLeft.Sized(230, 56).Moved(520, -top + 3).ApplyTo(tag);
        }
    }

    protected override void OnDisable() => UIChapter_SelectionPopup.OnChapterSelected -= OnSwitch;
}
