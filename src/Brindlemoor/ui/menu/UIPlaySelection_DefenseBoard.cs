using System.Globalization;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The campaign board: a chapter's picture and name, its stages as a scrolling row of nodes, the rewards of
/// the selected stage and the Enter button with the stage's Meat price. It opens on the chapter and stage
/// the player is up to; the chapter book picks another.
/// </summary>
public sealed class UIPlaySelection_DefenseBoard : UIPlaySelection_Board
{
    public const float NodeSpacing = 184f;

    /// <summary>The chapter name's size on the picture's ribbon; a longer name is drawn smaller to keep to one line.</summary>
    public const float NameSize = 52f;
    public const float RewardSpacing = 258f;

    /// <summary>The width the rewards row may take.</summary>
    public const float RewardRowWidth = 880f;

    public CanvasGroup? canvasGroup;
    public RectTransform? contentParent;
    public ScrollRect? scrollRect;
    public readonly List<UIPlaySelection_StageNode> stageNodes = [];
    public Button? enterBtn;
    public Text? enterPrice;
    public Button? chapterBtn;
    public RectTransform? rewardParent;
    public Text? chapterNameTxt;
    public Image? thumbnailImg;
    public NormalStage? _selectedStage;
    public int currentChapter = -1;
    public int currentIndex;
    public readonly List<UI_Reward> _rewardCells = [];

    /// <summary>The stage catalogue; the running game's when not set.</summary>
    public StagesCollection? stages;

    /// <summary>The clear record; the loaded one when not set.</summary>
    public ClearProgress? progress;

    private static readonly Template RewardTemplate = new("UIPlaySelection_RewardCell", () =>
    {
        var holder = new SceneObject("RewardCell", new RectTransform());
        UI_Reward.Build(holder, new Offset(0, 0));
        return holder;
    });

    public StagesCollection Stages => stages ?? GameCatalog.Stages;

    private ClearProgress? Progress => progress ?? StagesCollection.Progress;

    public NormalStage? SelectedStage => _selectedStage;

    public static UIPlaySelection_DefenseBoard Build(SceneObject parent)
    {
        RectTransform area = UiKit.Stretch(parent, "DefenseBoard");
        UIPlaySelection_DefenseBoard board = area.SceneObject.AddComponent<UIPlaySelection_DefenseBoard>();
        board.canvasGroup = area.SceneObject.AddComponent<CanvasGroup>();
        SceneObject root = area.SceneObject;

        Image frame = UiKit.Box(root, "Thumbnail", UiKit.Plum, 40f, Anchor.TopCenter.Sized(880, 440).Moved(0, -10));
        frame.OutlineColor = UiKit.CardEdge;
        frame.OutlineWidth = 8f;
        board.thumbnailImg = UiKit.Picture(frame.SceneObject, "Picture", "art/splash/soup_pot.png", Anchor.Center.Sized(340, 340).Moved(0, 30));
        Image ribbon = UiKit.Box(frame.SceneObject, "NameRibbon", new Color(0f, 0f, 0f, 0.35f), 0f, Anchor.BottomCenter.Sized(880, 96).Moved(0, 0));
        ribbon.RaycastTarget = false;
        board.chapterNameTxt = UiKit.Label(ribbon.SceneObject, "ChapterName", string.Empty, NameSize, Color.White, Anchor.Center.Sized(600, 90).Moved(-110, 0));
        board.chapterBtn = PlayKit.Button(frame.SceneObject, "ChapterButton", new(PlayKit.Restaurant, "PLAY_CHAPTERS", "Chapters"), UiKit.Butter,
            Anchor.BottomRight.Sized(230, 80).Moved(-16, 8), board.OpenChapterBook, 40f);

        PlayKit.Label(root, "StagesTitle", new(PlayKit.Restaurant, "PLAY_STAGES", "Stages"), 46f, UiKit.SoftInk, Anchor.TopCenter.Sized(860, 60).Moved(0, -466));
        RectTransform viewport = UiKit.Rect(root, "StageViewport", Anchor.TopCenter.Sized(880, 200).Moved(0, -530));
        board.scrollRect = UiKit.ScrollArea(viewport, Anchor.MiddleLeft.Sized(0, 200), horizontal: true);
        RectTransform content = board.scrollRect.Content!;
        content.Pivot = Anchor.MiddleLeft.Point;
        board.contentParent = content;

        PlayKit.Label(root, "RewardsTitle", new(PlayKit.Restaurant, "PLAY_REWARDS", "Rewards"), 46f, UiKit.SoftInk, Anchor.TopCenter.Sized(860, 60).Moved(0, -750));
        board.rewardParent = UiKit.Rect(root, "Rewards", Anchor.TopCenter.Sized(RewardRowWidth, 280).Moved(0, -815));

        (board.enterBtn, board.enterPrice) = PlayKit.EnterButton(root, board.OnEnterGameplay);
        return board;
    }

    /// <summary>Fills the board for <see cref="currentChapter"/> (chosen from progress the first time) and selects a stage.</summary>
    public override void InitData()
    {
        if (canvasGroup is not null)
        {
            MenuUtils.ActiveCanvasGroup(canvasGroup);
        }

        for (int i = stageNodes.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(stageNodes[i].SceneObject);
        }

        stageNodes.Clear();
        StagesCollection catalogue = Stages;
        if (catalogue.chapters.Count == 0)
        {
            OnStageSelection(null);
            return;
        }

        if (currentChapter < 0 || currentChapter >= catalogue.chapters.Count)
        {
            currentChapter = AutoSelectChapter(catalogue, Progress);
        }

        SOChapter chapter = catalogue.chapters[currentChapter];
        if (thumbnailImg is not null)
        {
            thumbnailImg.Sprite = PlayKit.ChapterThumbnail(chapter, currentChapter);
        }

        chapterNameTxt?.SetPlainText(PlayKit.ChapterName(chapter, currentChapter));
        PlayKit.FitOnOneLine(chapterNameTxt, NameSize, 30f);
        RowGrid nodes = RowGrid.Strip(NodeSpacing, left: 20f + (NodeSpacing / 2f));
        for (int i = 0; i < chapter.stages.Count; i++)
        {
            SceneObject obj = PoolManager.Spawn(UIPlaySelection_StageNode.Template, Vector3.Zero, contentParent?.SceneObject);
            if (obj.Transform is RectTransform rect)
            {
                rect.AnchorMin = Anchor.MiddleLeft.Point;
                rect.AnchorMax = Anchor.MiddleLeft.Point;
                rect.Pivot = Anchor.Center.Point;
                nodes.Place(rect, i);
            }

            UIPlaySelection_StageNode node = obj.GetComponent<UIPlaySelection_StageNode>()!;
            node.InitStageData(currentChapter, chapter.stages[i], catalogue, Progress);
            node.OnStageSelected = OnStageSelection;
            stageNodes.Add(node);
        }

        if (contentParent is not null)
        {
            contentParent.SizeDelta = contentParent.SizeDelta with { X = 40f + nodes.Width(chapter.stages.Count) };
            contentParent.AnchoredPosition = contentParent.AnchoredPosition with { X = 0f };
        }

        currentIndex = 0;
        _selectedStage = null;
        if (stageNodes.Count > 0)
        {
            stageNodes[0].OnClick();
        }

        if (_selectedStage is null)
        {
            // A chapter whose every stage is locked: nothing to enter.
            OnStageSelection(null);
        }

        AutoSelectStage();
    }

    public override void HideBoard()
    {
        if (canvasGroup is not null)
        {
            MenuUtils.DeactiveCanvasGroup(canvasGroup);
        }
    }

    /// <summary>When the popup closes: a chosen chapter that is locked gives way to chapter 0.</summary>
    public void ResetBoard()
    {
        if (currentChapter >= 0 && !Stages.IsChapterUnlock(currentChapter, Progress))
        {
            currentChapter = 0;
        }
    }

    /// <summary>The chapter after the last one whose final stage is cleared; never past the last chapter.</summary>
    public static int AutoSelectChapter(StagesCollection stages, ClearProgress? progress)
    {
        ArgumentNullException.ThrowIfNull(stages);
        int result = 0;
        for (int i = 0; i < stages.chapters.Count - 1; i++)
        {
            List<NormalStage> list = stages.chapters[i].stages;
            if (list.Count > 0 && StagesCollection.IsClear(list[^1].id, progress))
            {
                result = i + 1;
            }
        }

        return result;
    }

    /// <summary>
    /// The stage to select in <paramref name="chapter"/>: the first one not cleared, the last when all are; -1
    /// (keep the first) when nothing of the chapter is cleared yet.
    /// </summary>
    public static int AutoSelectStageIndex(StagesCollection stages, ClearProgress? progress, int chapter)
    {
        ArgumentNullException.ThrowIfNull(stages);
        if (progress is null || chapter < 0 || chapter >= progress.clearInfos.Count || chapter >= stages.chapters.Count)
        {
            return -1;
        }

        List<NormalStage> list = stages.chapters[chapter].stages;
        for (int i = 0; i < list.Count; i++)
        {
            if (!StagesCollection.IsClear(list[i].id, progress))
            {
                return i;
            }
        }

        return list.Count - 1;
    }

    public void AutoSelectStage()
    {
        int target = AutoSelectStageIndex(Stages, Progress, currentChapter);
        if (target < 0 || target >= stageNodes.Count)
        {
            return;
        }

        currentIndex = target;
        stageNodes[target].OnClick();
        ScrollToChild(stageNodes[target].Transform as RectTransform);
    }

    /// <summary>Brings a node to the middle of the strip as far as the strip allows.</summary>
    public void ScrollToChild(RectTransform? target)
    {
        if (target is null || scrollRect?.Viewport is not { } viewport || contentParent is null)
        {
            return;
        }

        float hidden = contentParent.SizeDelta.X - viewport.Width;
        if (hidden <= 0f)
        {
            scrollRect.HorizontalNormalizedPosition = 0f;
            return;
        }

        float x = target.AnchoredPosition.X + (target.SizeDelta.X * (0.5f - target.Pivot.X)) - (viewport.Width * 0.5f);
        scrollRect.HorizontalNormalizedPosition = Mathf.Clamp01(x / hidden);
    }

    /// <summary>The pressed stage becomes the one to enter; its rewards and price show.</summary>
    public void OnStageSelection(NormalStage? stage)
    {
        _selectedStage = stage;
        if (stage is not null)
        {
            currentIndex = stage.id.y;
        }

        if (enterPrice is not null)
        {
            enterPrice.Value = (stage?.meatCost ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (enterBtn is not null)
        {
            enterBtn.Interactable = stage is not null;
        }

        RedrawRewardPanel();
    }

    /// <summary>The first-clear rewards of a stage not cleared yet, the repeat rewards of a cleared one.</summary>
    public void RedrawRewardPanel()
    {
        for (int i = _rewardCells.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(_rewardCells[i].SceneObject.Parent!);
        }

        _rewardCells.Clear();
        if (_selectedStage is null)
        {
            return;
        }

        List<RewardInfo>? rewards = StagesCollection.IsClear(_selectedStage.id, Progress) ? _selectedStage.rewardsNormalClear : _selectedStage.rewardsFirstClear;
        if (rewards is null)
        {
            return;
        }

        // A row too long for the board is drawn smaller so that it fits.
        float scale = MathF.Min(1f, RewardRowWidth / (rewards.Count * RewardSpacing));
        float spacing = RewardSpacing * scale;
        float left = -((rewards.Count - 1) * spacing) / 2f;
        for (int i = 0; i < rewards.Count; i++)
        {
            SceneObject holder = PoolManager.Spawn(RewardTemplate, Vector3.Zero, rewardParent?.SceneObject);
            if (holder.Transform is RectTransform rect)
            {
                Anchor.TopCenter.Sized(UI_Reward.Width, UI_Reward.Height).Moved(left + (i * spacing), 0).ApplyTo(rect);
                rect.LocalScale = new Vector3(scale, scale, 1f);
            }

            UI_Reward cell = holder.GetComponentInChildren<UI_Reward>()!;
            ShowReward(cell, rewards[i]);
            _rewardCells.Add(cell);
        }
    }

    /// <summary>The chapter button: the chapter book, opened on this chapter and stage.</summary>
    public void OpenChapterBook()
    {
        UIChapter_SelectionPopup? book = GameplayPanels.Instance?.ShowPanel<UIChapter_SelectionPopup>();
        if (book is null)
        {
            return;
        }

        book.stages = stages;
        book.progress = progress;
        book.InitDefenseMode(currentChapter, currentIndex);
        book.onChangeChapter = OnChapterChange;
        book.onChangeStage = OnChapterSelected;
    }

    public void OnChapterChange(int chapter)
    {
        currentChapter = chapter;
        InitData();
    }

    public void OnChapterSelected(int stageIdx)
    {
        if (stageIdx < 0 || stageIdx >= stageNodes.Count)
        {
            return;
        }

        stageNodes[stageIdx].OnClick();
        currentIndex = stageIdx;
        ScrollToChild(stageNodes[stageIdx].Transform as RectTransform);
    }

    /// <summary>Enter: pays the stage's Meat and loads its battle, or opens the Meat shortage popup.</summary>
    public void OnEnterGameplay() => StageEntry.Enter(_selectedStage);

    /// <summary>A stage reward as its tile: a reward asset as it is, a currency named by the stage file with its currency picture.</summary>
    private static void ShowReward(UI_Reward cell, RewardInfo reward)
    {
        if (reward.reward is not null)
        {
            cell.SetData(reward);
            return;
        }

        cell.SetData(new RewardReceive { rewardType = reward.rewardType, id = reward.id, amount = reward.amount });
    }
}
