using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The good part of a curse: what the player gains for taking it.</summary>
public abstract class AdvantageCurse
{
    public string name = string.Empty;

    /// <summary>One line per thing the curse gives, for the popup; null when it shows none.</summary>
    public virtual UIAdvantageCurseInfo[]? GetRewardInfos() => null;

    /// <summary>Prepares the curse for <paramref name="battle"/> right before the choice is shown.</summary>
    public virtual void Init(BattleContext? battle)
    {
    }

    /// <summary>Gives the player of <paramref name="battle"/> what the curse promised.</summary>
    public abstract void ApplyCurse(BattleContext? battle);
}
