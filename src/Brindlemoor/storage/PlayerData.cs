namespace Brindlemoor.Storage;

/// <summary>The progress file's record.</summary>
public sealed class PlayerData : StorageData
{
    public override void ResetToDefaultValue()
    {
    }
}
