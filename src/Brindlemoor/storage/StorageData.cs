namespace Brindlemoor.Storage;

/// <summary>The base of a save file's record.</summary>
public abstract class StorageData
{
#pragma warning disable SA1401, IDE1006 // record field names are part of the save files
    public DateTime lastUpdateTime;
#pragma warning restore SA1401, IDE1006

    /// <summary>Replaces every field with its default.</summary>
    public abstract void ResetToDefaultValue();

    /// <summary>Repairs a loaded record.</summary>
    public virtual void ProcessDataOnLoadCompleted()
    {
    }
}
