using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>
/// The desktop build has no store, so a purchase is a test purchase: a panel, clearly labelled, asks the
/// player to confirm, no money changes hands, and only the confirmation grants. Without the panel nothing is granted.
/// </summary>
public sealed class TestPurchaseProvider : IPurchaseProvider
{
    public void RequestPurchase(IAPInfo package, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(onResult);
        if (GameplayPanels.Instance?.ShowPanelOf<ITestPurchasePopup>() is not { } popup)
        {
            Debug.LogError("No test purchase panel in this scene: nothing is bought");
            onResult(false);
            return;
        }

        popup.Ask(package, onResult);
    }
}
