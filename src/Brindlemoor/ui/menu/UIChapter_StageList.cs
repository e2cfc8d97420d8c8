/*
 * Fills a chapter board with one pooled node per stage and carries a pick back to the book.
 * ShowStageList returns the old nodes to the pool, then spawns, places and binds new ones, so the
 * board's chapterIndex and currentActiveNode must be set before it runs. A picked node calls
 * OnStageSelection, which stores the stage on the board and has the board report its chapter.
 */
using System.Numerics;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>A chapter board's stages, five to a row; picking one closes the book on that chapter and stage.</summary>
public sealed class UIChapter_StageList : Component
{
    public const int PerRow = 5;
    /// <summary>
    /// Serves columns and rows alike. HeightFor rounds the rows up: 7 stages give (7 + 4) / 5 = 2
    /// rows, so 30 + 2 * 168 = 366.
    /// </summary>
    public const float Spacing = 168f;

    public readonly List<UIChapter_StageNode> listNodes = [];
    public UIChapter_InfoBoard? infoBoard;
    public RectTransform? content;
    public int chapterIndex;
    public int currentActiveNode;

    /// <summary>The height the list needs for <paramref name="stageCount"/> stages.</summary>
    public static float HeightFor(int stageCount) => 30f + (((stageCount + PerRow - 1) / PerRow) * Spacing);

    public void ShowStageList(SOChapter chapter, UIChapter_InfoBoard board, StagesCollection stages, ClearProgress? progress)
    {
        ArgumentNullException.ThrowIfNull(chapter);
        ArgumentNullException.ThrowIfNull(board);
        for (int i = listNodes.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(listNodes[i].SceneObject);
        }

        listNodes.Clear();
        infoBoard = board;
        for (int i = 0; i < chapter.stages.Count; i++)
        {
            SceneObject obj = PoolManager.Spawn(UIChapter_StageNode.Template, Vector3.Zero, (content ?? Transform as RectTransform)?.SceneObject);
            if (obj.Transform is RectTransform rect)
            {
                // Columns are centred on 0: index 7 is column 2, row 1, so x = (2 - 2) * 168 = 0
                // and y = -20 - 168 = -188.
                Anchor.TopCenter.Sized(StageNodeLook.Size, StageNodeLook.Size)
                    .Moved(((i % PerRow) - ((PerRow - 1) / 2f)) * Spacing, -20 - ((i / PerRow) * Spacing))
                    .ApplyTo(rect);
            }

            UIChapter_StageNode node = obj.GetComponent<UIChapter_StageNode>()!;
            node.InitStageData(board.chapterIndex, chapter.stages[i], stages, progress);
            node.OnStageSelected = OnStageSelection;
            listNodes.Add(node);
            // Matches by list position, while OnStageSelection stores id.y, so the two must agree;
            // -1 highlights nothing.
            if (i == currentActiveNode)
            {
                node.OnHighlightStage();
            }
        }

        chapterIndex = board.chapterIndex;
    }

    /// <summary>Remembers the stage on the board and closes the book with its chapter.</summary>
    public void OnStageSelection(NormalStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        currentActiveNode = stage.id.y;
        if (infoBoard is not null)
        {
            // Must be stored before the board is told, because the book reads CurrentStage as it
            // closes.
            infoBoard.CurrentStage = stage.id.y;
            infoBoard.OnChapterSelected();
        }
    }
}
