using Brindlemoor.App;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Battle.Defs;

/// <summary>The player level at which each menu feature unlocks; a feature without a row stays locked.</summary>
public class SOUnlockFeatures
{
    public List<LockInfo> lockInfos = [];

    /// <summary>True when the first row of the feature asks for a level the player has reached, on the game's stages.</summary>
    public bool IsUnlocked(LockFeatureType featureType) =>
        GameCatalog.Current?.Stages is { } stages && IsUnlocked(featureType, stages);

    /// <summary>True when the first row of the feature asks for a level the player has reached (recomputed every call).</summary>
    public bool IsUnlocked(LockFeatureType featureType, StagesCollection stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        LockInfo? info = Find(featureType);
        return info is not null && stages.GetPlayerLevel() >= info.level;
    }

    /// <summary>The level of the first row of the feature, or -1.</summary>
    public int GetRequiredLevel(LockFeatureType featureType) => Find(featureType)?.level ?? -1;

    private LockInfo? Find(LockFeatureType featureType)
    {
        foreach (LockInfo info in lockInfos)
        {
            if (info.featureType == featureType)
            {
                return info;
            }
        }

        return null;
    }
}
