using Brindlemoor.Engine.Ui;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One stage on the defense board. A press on an unlocked node tells every node of its chapter which one is
/// selected (through the shared channel) and then tells the board; a locked node ignores presses.
/// </summary>
public sealed class UIPlaySelection_StageNode : Component
{
    public Action<NormalStage>? OnStageSelected;
    public int chapterId;
    public StageNodeLook look = new();
    public NormalStage? _stageData;
    public bool isUnlock;
    public bool isOn;

    /// <summary>The node template of the defense board.</summary>
    public static Template Template { get; } = new("UIPlaySelection_StageNode", () =>
    {
        RectTransform rect = new();
        var root = new SceneObject("UIPlaySelection_StageNode", rect);
        rect.SizeDelta = new System.Numerics.Vector2(StageNodeLook.Size, StageNodeLook.Size);
        UIPlaySelection_StageNode node = root.AddComponent<UIPlaySelection_StageNode>();
        node.look = StageNodeLook.Build(root);
        node.look.eventBtn?.OnClick.AddListener(node.OnClick);
        return root;
    });

    /// <summary>The channel every enabled node listens on: the node that was pressed.</summary>
    public static Action<UIPlaySelection_StageNode>? _onSelected
    {
        get => GameStatic<UIPlaySelection_StageNode, Action<UIPlaySelection_StageNode>>.Current.Value;
        set => GameStatic<UIPlaySelection_StageNode, Action<UIPlaySelection_StageNode>>.Current.Value = value;
    }

    public NormalStage? StageData => _stageData;

    public void InitStageData(int chapter, NormalStage stageInfo, StagesCollection stages, ClearProgress? progress)
    {
        ArgumentNullException.ThrowIfNull(stageInfo);
        ArgumentNullException.ThrowIfNull(stages);
        _stageData = stageInfo;
        chapterId = chapter;
        isOn = false;
        isUnlock = stages.IsUnlock(stageInfo.id, progress);
        look.Show(stageInfo.id.y, isUnlock, StagesCollection.IsClear(stageInfo.id, progress));
    }

    /// <summary>Selects this stage; nothing on a locked node.</summary>
    public void OnClick()
    {
        if (!isUnlock || _stageData is null)
        {
            return;
        }

        _onSelected?.Invoke(this);
        OnStageSelected?.Invoke(_stageData);
    }

    /// <summary>Unlocked nodes of the same chapter take the selected plate when they are the pressed node, the normal one otherwise.</summary>
    public void OnNeedShowHighlight(UIPlaySelection_StageNode item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!isUnlock || item.chapterId != chapterId)
        {
            return;
        }

        isOn = item == this;
        look.SetHolder(isOn ? 1 : 0);
    }

    protected override void OnEnable() => _onSelected += OnNeedShowHighlight;

    protected override void OnDisable() => _onSelected -= OnNeedShowHighlight;
}
