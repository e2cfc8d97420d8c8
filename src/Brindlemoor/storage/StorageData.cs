using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Storage;

/// <summary>
/// Base of the two save records. A save file holds one record with its kind's name, which must be one of
/// the kinds listed here.
/// </summary>
[KnownSubtype(typeof(GameData), nameof(GameData))]
[KnownSubtype(typeof(PlayerData), nameof(PlayerData))]
public abstract class StorageData
{
    /// <summary>Written with every record; nothing sets or reads it.</summary>
    public DateTime lastUpdateTime;

    /// <summary>Replaces every field with its default.</summary>
    public abstract void ResetToDefaultValue();

    /// <summary>Repairs a loaded record: creates missing parts, clamps values.</summary>
    public virtual void ProcessDataOnLoadCompleted()
    {
    }
}
