using System.Globalization;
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

    public int chapterIndex;
    public Text? titleTxt;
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

    /// <summary>Whether the select button shows its greyed look (the chapter the book was opened on).</summary>
    public bool IsSwitchedOff { get; private set; }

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
        board.titleTxt = UiKit.Label(p, "Title", string.Empty, 50f, UiKit.Ink, Anchor.TopLeft.Sized(560, 80).Moved(290, -24), TextAnchor.MiddleLeft);
        UiKit.Picture(p, "StarIcon", "art/ui/star.png", Anchor.TopLeft.Sized(50, 50).Moved(290, -100));
        board.normalPass = UiKit.Label(p, "Pass", "0/0", 46f, UiKit.SoftInk, Anchor.TopLeft.Sized(200, 60).Moved(352, -95), TextAnchor.MiddleLeft);
        Image tag = UiKit.Box(p, "Completed", UiKit.Basil, 24f, Anchor.TopLeft.Sized(230, 56).Moved(520, -97));
        tag.RaycastTarget = false;
        PlayKit.Label(tag.SceneObject, "Label", PlayKit.Restaurant, "CHAPTER_COMPLETED", "Completed", 36f, Color.White, Anchor.Center.Sized(220, 56));
        board.completedTag = tag.SceneObject;
        board.selectedBtn = PlayKit.Button(p, "SelectButton", PlayKit.Restaurant, "CHAPTER_SELECT", "Select", UiKit.Basil,
            Anchor.BottomLeft.Sized(300, 96).Moved(290, 20), board.OnChapterSelected, 44f);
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
        isOnDetail = true;
        OnShowDetail();
        if (thumbnailImg is not null)
        {
            thumbnailImg.Sprite = PlayKit.ChapterThumbnail(chapter, chapterIndex);
        }
    }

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

    /// <summary>Closes the book with this chapter.</summary>
    public void OnChapterSelected() => UIChapter_SelectionPopup.OnChapterSelected?.Invoke(chapterIndex);

    /// <summary>The chosen chapter's select button takes its greyed look; the others their usual one.</summary>
    public void OnSwitch(int chapter)
    {
        IsSwitchedOff = chapter == chapterIndex;
        if (selectedBtn?.TargetGraphic is Image face)
        {
            face.Color = IsSwitchedOff ? PlayKit.LockedGrey : UiKit.Basil;
        }
    }

    protected override void OnDisable() => UIChapter_SelectionPopup.OnChapterSelected -= OnSwitch;
}
