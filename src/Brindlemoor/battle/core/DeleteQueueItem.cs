namespace Brindlemoor.Battle.Core;

/// <summary>A pending return to the pool: the entity and the despawn clock's time it is due at.</summary>
public readonly record struct DeleteQueueItem(GEntity entity, float time) : IComparable<DeleteQueueItem>
{
    /// <summary>Earlier due time first; nothing else is compared.</summary>
    public int CompareTo(DeleteQueueItem other) => time.CompareTo(other.time);
}
