using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The chapter book over the play popup: every campaign chapter with its progress and, on demand, its
/// stages. Picking a chapter (or a stage in one) closes the book and tells the board that opened it which
/// chapter and stage to select; the close button re-applies the ones it was opened with.
/// </summary>
public sealed class UIChapter_SelectionPopup : UIBasePopupPanel
{
    public const float Gap = 24f;

    public GameMode gameMode;
    public Action<int>? onChangeChapter;
    public Action<int>? onChangeStage;
    public Button? exitButton;
    public RectTransform? contentRoot;
    public ScrollRect? scrollRect;
    public readonly List<UIChapter_InfoBoard> infoBoards = [];
    public int currentChapterIndex;
    public bool isInit;

    /// <summary>The stage catalogue; the running game's when not set.</summary>
    public StagesCollection? stages;

    /// <summary>The clear record; the loaded one when not set.</summary>
    public ClearProgress? progress;

    public static Template Template { get; } = new("UIChapter_SelectionPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIChapter_SelectionPopup");
        UIChapter_SelectionPopup popup = root.AddComponent<UIChapter_SelectionPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Chapters", new Size(1000, 1560));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Restaurant, "CHAPTER_BOOK_TITLE", "Chapters"));

        UiKit.Picture(card, "Book", "art/ui/books.png", Anchor.TopLeft.Sized(100, 100).Moved(30, -20));
        popup.exitButton = PlayKit.CloseButton(card, () => popup.HidePanel(null));
        RectTransform viewport = UiKit.Rect(card, "Viewport", Anchor.TopCenter.Sized(940, 1400).Moved(0, -130));
        popup.scrollRect = UiKit.ScrollArea(viewport, Anchor.TopCenter.Sized(940, 10));
        RectTransform content = popup.scrollRect.Content!;
        content.Pivot = Anchor.TopCenter.Point;
        popup.contentRoot = content;
        return root;
    });

    /// <summary>The book's selection channel: the chapter picked (raised by the boards, listened to by the boards and the book).</summary>
    public static Action<int>? OnChapterSelected
    {
        get => GameStatic<UIChapter_SelectionPopup, Action<int>>.Current.Value;
        set => GameStatic<UIChapter_SelectionPopup, Action<int>>.Current.Value = value;
    }

    public StagesCollection Stages => stages ?? GameCatalog.Stages;

    public ClearProgress? Progress => progress ?? StagesCollection.Progress;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        currentChapterIndex = 0;
        OnChapterSelected = ChangeStageSelection;
    }

    /// <summary>Lists every chapter; the chapter and stage the board shows are the ones marked.</summary>
    public void InitDefenseMode(int currentChapter, int currentStage)
    {
        gameMode = GameMode.Defense;
        currentChapterIndex = currentChapter;
        PopulateChapters();
        if (currentChapter >= 0 && currentChapter < infoBoards.Count)
        {
            UIChapter_InfoBoard board = infoBoards[currentChapter];
            board.CurrentStage = currentStage;
            if (board.detailList is not null)
            {
                board.detailList.currentActiveNode = currentStage;
            }
        }
    }

    /// <summary>Endless mode: the index of the endless stage shown; no chapter list is built.</summary>
    public void InitEndlessMode(int currentChapter)
    {
        gameMode = GameMode.Endless;
        currentChapterIndex = currentChapter;
    }

    /// <summary>A board was picked: the book records it and, once its list is built, closes.</summary>
    public void ChangeStageSelection(int chapter)
    {
        currentChapterIndex = chapter;
        if (isInit)
        {
            HidePanel(null);
        }
    }

    public override void HidePanel(Action? onComplete)
    {
        bool wasShowing = IsShowing;
        base.HidePanel(onComplete);
        if (!wasShowing)
        {
            return;
        }

        OnChapterSelected = null;
        onChangeChapter?.Invoke(currentChapterIndex);
        if (gameMode == GameMode.Defense && currentChapterIndex >= 0 && currentChapterIndex < infoBoards.Count)
        {
            onChangeStage?.Invoke(infoBoards[currentChapterIndex].CurrentStage);
        }
    }

    /// <summary>Builds one board per chapter, marks the current one and lays them out.</summary>
    public void PopulateChapters()
    {
        isInit = false;
        for (int i = infoBoards.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(infoBoards[i].SceneObject);
        }

        infoBoards.Clear();
        foreach (SOChapter chapter in Stages.chapters)
        {
            SceneObject obj = PoolManager.Spawn(UIChapter_InfoBoard.Template, Vector3.Zero, contentRoot?.SceneObject);
            UIChapter_InfoBoard board = obj.GetComponent<UIChapter_InfoBoard>()!;
            board.book = this;
            board.CurrentStage = 0;
            if (board.detailList is not null)
            {
                board.detailList.currentActiveNode = -1;
            }

            infoBoards.Add(board);
            board.InitData(chapter);
        }

        OnChapterSelected?.Invoke(currentChapterIndex);
        Relayout();
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }

        isInit = true;
    }

    /// <summary>Stacks the boards from the top, each as tall as it is now.</summary>
    public void Relayout()
    {
        float y = 0f;
        foreach (UIChapter_InfoBoard board in infoBoards)
        {
            if (board.Transform is RectTransform rect)
            {
                Anchor.TopCenter.Sized(UIChapter_InfoBoard.Width, board.Height).Moved(0, -y).ApplyTo(rect);
            }

            y += board.Height + Gap;
        }

        if (contentRoot is not null)
        {
            contentRoot.SizeDelta = contentRoot.SizeDelta with { Y = MathF.Max(10f, y) };
        }
    }
}
