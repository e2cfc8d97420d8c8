namespace Brindlemoor.Meta;

/// <summary>The test purchase's question: it answers <c>true</c> to grant the package, <c>false</c> to grant nothing.</summary>
public interface ITestPurchasePopup
{
    /// <summary>Shows the package and waits for the player; an earlier request still open is answered "no".</summary>
    void Ask(IAPInfo package, Action<bool> onResult);
}
