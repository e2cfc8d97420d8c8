/*
 * Binds a pooled button to one campaign stage and reports a press on it to the stage list. The
 * template wires the button once, InitStageData then supplies the stage and its lock state, and
 * OnClick passes that stage to OnStageSelected. OnHighlightStage has to follow InitStageData,
 * which clears isOn and decides isUnlock.
 */
using Brindlemoor.Engine.Ui;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>One stage in a chapter board's stage list; a press on an unlocked one picks it, a locked one ignores presses.</summary>
public sealed class UIChapter_StageNode : Component
{
    public Action<NormalStage>? OnStageSelected;
    public int chapterId;
    public StageNodeLook look = new();
    public NormalStage? _stageData;
    public bool isUnlock;
    public bool isOn;

    public static Template Template { get; } = new("UIChapter_StageNode", () =>
    {
        RectTransform rect = new();
        var root = new SceneObject("UIChapter_StageNode", rect);
        rect.SizeDelta = new System.Numerics.Vector2(StageNodeLook.Size, StageNodeLook.Size);
        UIChapter_StageNode node = root.AddComponent<UIChapter_StageNode>();
        node.look = StageNodeLook.Build(root);
        // Wired here and not in InitStageData, so a node reused from the pool does not gather a
        // second listener and report one press twice.
        node.look.eventBtn?.OnClick.AddListener(node.OnClick);
        return root;
    });

    public void InitStageData(int chapter, NormalStage stage, StagesCollection stages, ClearProgress? progress)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(stages);
        _stageData = stage;
        chapterId = chapter;
        isOn = false;
        // Worked out once per binding; a stage unlocked later stays locked on this node until
        // InitStageData runs again.
        isUnlock = stages.IsUnlock(stage.id, progress);
        look.Show(stage.id.y, isUnlock, StagesCollection.IsClear(stage.id, progress));
    }

    /// <summary>The stage the book was opened on takes the highlighted plate (when unlocked).</summary>
    public void OnHighlightStage()
    {
        if (isUnlock)
        {
            isOn = true;
            look.SetHolder(1);
        }
    }

    public void OnClick()
    {
        if (isUnlock && _stageData is not null)
        {
            OnStageSelected?.Invoke(_stageData);
        }
    }
}
