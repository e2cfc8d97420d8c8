using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// Pays for a pull of the hire screens: the price of the pull, the shortage popup when the player cannot pay,
/// and the pull itself once the payment's session check says yes. A second press while a payment waits for
/// its answer pays nothing.
/// </summary>
public sealed class HirePayment
{
    /// <summary>True while a pull waits for its payment.</summary>
    public bool IsPaying { get; private set; }

    /// <summary>
    /// Pays for <paramref name="amount"/> pulls of cats or items and runs <paramref name="pull"/> when paid;
    /// <paramref name="paying"/> runs just before the payment starts.
    /// </summary>
    public void Buy(HireInfo? hire, bool cat, int amount, Action<bool, int> pull, Action? paying = null)
    {
        ArgumentNullException.ThrowIfNull(pull);
        if (IsPaying || hire?.Price(cat, amount) is not { } cost)
        {
            return;
        }

        if (!cost.CanBuy())
        {
            UINotEnoughCurrency.ShowFor(cost);
            return;
        }

        paying?.Invoke();
        IsPaying = true;
        cost.Buy(paid =>
        {
            IsPaying = false;
            if (paid)
            {
                pull(cat, amount);
            }
        });
    }
}
