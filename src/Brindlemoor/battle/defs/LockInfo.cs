using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>The player level that unlocks one menu feature.</summary>
public class LockInfo
{
    public int level;
    public LockFeatureType featureType;
}
