using Brindlemoor.App;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The menu places quest buttons lead to: views and their tabs through the view manager.</summary>
public sealed class MenuQuestPlaces(MenudataManager? data) : IQuestPlaces
{
    public void OpenStorage() => UIViewManager.Current?.OpenView(ViewType.StorageView, -1);

    public void OpenKitchen() => UIViewManager.Current?.OpenView(ViewType.KitchenView, -1);

    public void OpenHire(int tab) => UIViewManager.Current?.OpenView(ViewType.HireView, tab);

    public void OpenShop(int tab) => UIViewManager.Current?.OpenView(ViewType.ShopView, tab);

    /// <summary>Goes to the play view and opens its popup of stage boards on the mode asked for (0 campaign, 1 endless).</summary>
    public void OpenPlayPopup(int tab)
    {
        UIViewManager.Current?.OpenView(ViewType.PlayView, -1);
        GameplayPanels.Instance?.ShowPanel<UIRestaurant_PlayPopup>()?.OpenTab(tab);
    }

    public bool IsUnlocked(LockFeatureType feature) =>
        (data?.unlockFeatures ?? GameInformation.Instance?.Definitions.unlockFeatures)?.IsUnlocked(feature) ?? false;
}
