using System.Collections;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The health bar of an ordinary boss under the top strip: its icon, its name, a red bar with a pale
/// trailing bar behind it and "current/base" health. It starts at once, notices the boss's death through
/// the entity's death signal, and goes back to its pool once the trailing bar has run down.
/// </summary>
public class UIBossInfo : BossHpBar
{
    /// <summary>Width and height of one bar in canvas units.</summary>
    public static readonly Size Size = new(760, 110);

    /// <summary>The boss's name; empty when the string tables hold none for it.</summary>
    public Text? bossNameTxt;

    private Action? _onDead;

    /// <summary>The widget's template: one instance per live boss.</summary>
    public static Template CreateTemplate() => new("UIBossInfo", BuildObject);

    /// <summary>Builds one bar.</summary>
    public static SceneObject BuildObject()
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIBossInfo", rt);
        Anchor.TopCenter.Sized(Size).ApplyTo(rt);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UIBossInfo info = root.AddComponent<UIBossInfo>();
        BossInfoLayout.Parts parts = BossInfoLayout.Build(root, Size, new Color(0.2f, 0.12f, 0.09f, 0.82f));
        info.currentHpImg = parts.Current;
        info.beforeHpImg = parts.Trail;
        info.hpInfoTxt = parts.Hp;
        info.iconImg = parts.Icon;
        info.bossNameTxt = parts.Name;
        root.SetActive(false);
        return root;
    }

    /// <summary>Shows the bar for a boss, full at its present health, and starts following it.</summary>
    public void InitData(EnemyEntity enemyEntity)
    {
        Bind(enemyEntity);
        if (bossNameTxt is not null)
        {
            bossNameTxt.Value = BossNames.Of(enemyEntity.enemyCode);
        }

        _onDead ??= MarkDead;
        enemyEntity.onDead += _onDead;
        UpdateHp(baseHp);
        StartSequences();
    }

    protected override IEnumerator AfterDeath()
    {
        Release();
        yield break;
    }
}
