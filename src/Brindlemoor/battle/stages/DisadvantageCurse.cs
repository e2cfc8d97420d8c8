namespace Brindlemoor.Battle.Stages;

/// <summary>One bad choice of a curse: what the player suffers when picking it.</summary>
public class DisadvantageCurse
{
#pragma warning disable SA1401, IDE1006 // data fields
    public string name = string.Empty;
#pragma warning restore SA1401, IDE1006

    /// <summary>Prepares the curse before the choice is shown.</summary>
    public virtual void Init()
    {
    }
}
