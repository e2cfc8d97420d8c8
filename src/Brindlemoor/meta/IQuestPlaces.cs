using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>The menu places a quest can send the player to; the menu implements it.</summary>
public interface IQuestPlaces
{
    void OpenStorage();

    void OpenKitchen();

    /// <summary>The hire view on a tab: 0 cats, 1 items.</summary>
    void OpenHire(int tab);

    /// <summary>The shop view on a tab: 0 daily shop, 1 packages.</summary>
    void OpenShop(int tab);

    /// <summary>The stage choice on a tab: 0 normal stages, 1 endless.</summary>
    void OpenPlayPopup(int tab);

    bool IsUnlocked(LockFeatureType feature);
}
