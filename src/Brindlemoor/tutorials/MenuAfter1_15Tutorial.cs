using System.Collections;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tutorials;

/// <summary>After stage 1-15: the kitchen upgrade, ending on the kitchen's upgrade popup after the first purchase.</summary>
public sealed class MenuAfter1_15Tutorial : MenuTutorial
{
    public SOStageInfo? stage;

    public override SOStageInfo? TriggerStage => stage ?? Campaign(15);

    protected override bool ReleasesPopupsAtEnd => true;

    public override int SkipLevel => 15;

    protected override void CopySettingsTo(MenuTutorial copy) => ((MenuAfter1_15Tutorial)copy).stage = stage;

    protected override string? MissingPrecondition() => KitchenMissing();

    protected override IEnumerator Steps()
    {
        yield return ShowUpgradeKitchen(longForm: false);
    }

    /// <summary>What the kitchen steps lack: the open kitchen, its view's upgrade button and its popup.</summary>
    internal static string? KitchenMissing()
    {
        if (!IsUnlocked(App.LockFeatureType.Kitchen))
        {
            return "the kitchen is locked";
        }

        if (Views?.GetView<UIKitchenView>()?.upgradeButton is null)
        {
            return "the menu has no kitchen view";
        }

        return App.GameplayPanels.Instance?.GetPanel<UIKitchen_UpgradePopup>() is null ? "the menu has no kitchen upgrade popup" : null;
    }
}
