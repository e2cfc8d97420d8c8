// Values of CostType are stored in save records: never renumber.
namespace Brindlemoor.Storage;

/// <summary>A price in an in-game currency, or an ad. Stored by the daily shop's slots.</summary>
public sealed class CostInfo
{
    public CostType costType;
    public int costValue;

    public enum CostType
    {
        Gold = 0,
        Diamond = 1,
        Meat = 2,
        FishCan = 3,
        Ads = 4,
    }
}
