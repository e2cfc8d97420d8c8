using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

public partial class UIGameplay
{
    /// <summary>The boss information group under the top strip.</summary>
    public RectTransform? BossInfo;

    private RectTransform? _bossInfoContainer;
    private Template? _bossInfoTemplate;

    /// <summary>
    /// The boss bars stack down from right under the top strip, one per live boss: the first fills the gap
    /// between the strip and the field, so the spawn arches and the top row stay in view. They sit a little
    /// left of centre, clear of the settings button and the tutorial's skip button on the right.
    /// </summary>
    private static void BuildBossInfo(UIGameplay ui, SceneObject safe)
    {
        RectTransform group = UiKit.Rect(safe, "BossInfo", Anchor.TopCenter.Sized(UIBossInfo.Size.Width, 400).Moved(-60, -258));
        VerticalLayoutGroup stack = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.Spacing = 12f;
        ui.BossInfo = group;
        ui._bossInfoContainer = group;
        ui._bossInfoTemplate = UIBossInfo.CreateTemplate();
    }

    /// <summary>Shows a bar for a boss whose health bar has started.</summary>
    public void InitBossInfo(EnemyEntity enemyEntity)
    {
        ArgumentNullException.ThrowIfNull(enemyEntity);
        if (_bossInfoTemplate is null || _bossInfoContainer is null)
        {
            return;
        }

        SceneObject obj = PoolManager.Spawn(_bossInfoTemplate, Vector3.Zero, _bossInfoContainer.SceneObject);
        if (obj.GetComponent<UIBossInfo>() is not { } info)
        {
            Debug.LogError("The boss information template has no UIBossInfo.");
            PoolManager.Despawn(obj);
            return;
        }

        info.InitData(enemyEntity);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_bossInfoContainer);
    }

    /// <summary>True while a boss bar shows.</summary>
    public bool HaveBoss() => _bossInfoContainer is not null && _bossInfoContainer.SceneObject.Children.Any(c => c.ActiveSelf);

    /// <summary>The boss bars that show, top first.</summary>
    public IEnumerable<UIBossInfo> BossInfos =>
        _bossInfoContainer?.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UIBossInfo>()).OfType<UIBossInfo>() ?? [];
}
