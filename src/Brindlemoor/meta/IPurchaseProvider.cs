namespace Brindlemoor.Meta;

/// <summary>
/// The store that takes real money. It answers once per request: true only when the purchase was
/// confirmed; a cancel or a failure answers false, and nothing is granted.
/// </summary>
public interface IPurchaseProvider
{
    void RequestPurchase(IAPInfo package, Action<bool> onResult);
}
