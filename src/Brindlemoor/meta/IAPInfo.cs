using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>One package or pack of the shop catalogue: what it grants, how often, and how it is shown.</summary>
public sealed class IAPInfo
{
    /// <summary>Kind 0: a package that can be taken again and again; any other kind is taken once.</summary>
    public const int Repeatable = 0;

    /// <summary>A free pack earned by watching a rewarded break.</summary>
    public bool isWatchAds;

    /// <summary>The first grant of the package gives double amounts.</summary>
    public bool firstTimeDouble = true;

    /// <summary>How often an ad pack can be taken a day.</summary>
    public int maxTimePerDay;
    public string packageID = string.Empty;

    /// <summary>Content path of the package's picture.</summary>
    public string itemImage = string.Empty;

    /// <summary>Key of the name in the IAP string table.</summary>
    public string packageName = string.Empty;

    /// <summary>Key of the description in the IAP string table.</summary>
    public string description = string.Empty;
    public int productType;

    /// <summary>The store price shown on a real-money package (this build sells nothing: see the test purchase).</summary>
    public string price = string.Empty;
    public List<RewardInfo> rewardInfos = [];

    public bool IsOneTime => productType != Repeatable;
}
