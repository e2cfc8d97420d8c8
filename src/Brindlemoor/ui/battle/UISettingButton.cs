using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The HUD's settings button: opens the scene's settings popup, which it puts into its battle layout.</summary>
public sealed class UISettingButton : Component
{
    /// <summary>Shows the settings popup through the scene's panel registry.</summary>
    public void OnSettingPanel() => GameplayPanels.Instance?.ShowPanel<UISettingPopup>();

    protected override void Start() => StartCoroutine(SetUpWhenPanelsAreUp());

    private IEnumerator SetUpWhenPanelsAreUp()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnSettingPanel);
        yield return new WaitUntil(() => GameplayPanels.Instance is not null);
        if (GameplayPanels.Instance!.Panels.TryGetValue(typeof(UISettingPopup), out UIBasePanel? panel))
        {
            ((UISettingPopup)panel).SwitchLayout(false);
        }
    }
}
