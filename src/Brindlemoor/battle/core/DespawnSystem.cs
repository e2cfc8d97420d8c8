using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Returns the scene objects of removed entities to their pool after a delay of game time. Its clock
/// runs only inside world steps, so a paused world returns nothing and slow motion slows the returns.
/// </summary>
public class DespawnSystem : IBatchedSystem
{
    /// <summary>The shortest delay: a return is never due sooner than this.</summary>
    public const float MinDelay = 0.1f;

    private MinHeap<DeleteQueueItem> _deleteHeap = new();
    private float _timeCounter;

    /// <summary>Returns still waiting.</summary>
    public int PendingCount => _deleteHeap.Count;

    /// <summary>The despawn clock, in game seconds since set-up.</summary>
    public float TimeCounter => _timeCounter;

    public virtual void SetUp()
    {
        _deleteHeap = new MinHeap<DeleteQueueItem>();
        _timeCounter = 0f;
    }

    /// <summary>Schedules the return of <paramref name="entity"/>'s object after <paramref name="delay"/> (at least 0.1 s).</summary>
    public void Enqueue(GEntity entity, float delay)
    {
        // Written so that a NaN delay also becomes the shortest one instead of blocking the queue.
        float wait = delay > MinDelay ? delay : MinDelay;
        _deleteHeap.Push(new DeleteQueueItem(entity, _timeCounter + wait));
    }

    public virtual void GUpdate(float deltaTime)
    {
        _timeCounter += deltaTime;
        while (_deleteHeap.Count > 0 && _deleteHeap.Peek().time <= _timeCounter)
        {
            DeleteQueueItem item = _deleteHeap.Pop();
            ReturnToPool(item.entity);
        }
    }

    /// <summary>Drops every waiting return; those objects are not returned to the pool.</summary>
    public virtual void GDestroy() => _deleteHeap.Clear();

    /// <summary>Hands the entity's object back to its pool (an object from no pool is destroyed).</summary>
    protected virtual void ReturnToPool(GEntity entity)
    {
        if (Component.IsAlive(entity))
        {
            PoolManager.Despawn(entity.SceneObject);
        }
    }
}
