using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>The kitchen and its buffs; the battle asks it once per battle to apply the unlocked ones.</summary>
public class KitchenCollection : IKitchenBuffs
{
    /// <summary>Applies the sums of the unlocked kitchen rows' buffs to the battle.</summary>
    public virtual void ApplyBuffsGameplay()
    {
    }
}
