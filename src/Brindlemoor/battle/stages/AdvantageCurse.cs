namespace Brindlemoor.Battle.Stages;

/// <summary>The good part of a curse choice: what the player gains for taking a curse.</summary>
public class AdvantageCurse
{
#pragma warning disable SA1401, IDE1006 // data fields
    public string name = string.Empty;
#pragma warning restore SA1401, IDE1006

    /// <summary>Prepares the curse before the choice is shown.</summary>
    public virtual void Init()
    {
    }
}
