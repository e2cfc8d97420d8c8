namespace Brindlemoor.Battle.Stages;

/// <summary>The good part of a curse: what the player gains for taking it.</summary>
public abstract class AdvantageCurse
{
    public string name = string.Empty;

    /// <summary>One line per thing the curse gives, for the popup; null when it shows none.</summary>
    public virtual UIAdvantageCurseInfo[]? GetRewardInfos() => null;

    /// <summary>Prepares the curse right before the choice is shown.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Gives the player what the curse promised.</summary>
    public abstract void ApplyCurse();
}
