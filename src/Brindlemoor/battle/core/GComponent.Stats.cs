namespace Brindlemoor.Battle.Core;

/// <summary>The stat part of a battle component.</summary>
public partial class GComponent
{
    /// <summary>Adds the stat kinds this component reads; called once, when its entity registers it.</summary>
    public virtual void GetUsedStats(HashSet<StatType> usedStats)
    {
    }
}
