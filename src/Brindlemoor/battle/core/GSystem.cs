using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A battle system: owns a list of entities and updates them once per world step. Additions wait until
/// the end of the next update; removals are queued and done at the start of the next update by moving
/// the last entity into the freed place.
/// </summary>
public class GSystem : Component
{
    // Kept as one delegate: sorting a span with it allocates nothing (a comparer object would be wrapped anew).
    private static readonly Comparison<GEntity> HighestIndexFirst = static (a, b) => b.Index.CompareTo(a.Index);

    /// <summary>Entities placed under the system's object (direct children, in child order).</summary>
    protected List<GEntity> _preloadEntities = [];

    protected List<GEntity> _gEntities = [];

    // Each live entity's update slots, in list order: the step walks these without fetching the entities themselves.
    private List<GEntity.UpdateSlot[]> _entityUpdates = [];

    // Queued removals; sorted highest index first when they are done.
    private readonly List<GEntity> _removeEntities = [];
    private readonly HashSet<GEntity> _removeSet = new(ReferenceEqualityComparer.Instance);

    // Pending additions, in the order they were added.
    private readonly List<GEntity> _addEntities = [];
    private readonly HashSet<GEntity> _addSet = new(ReferenceEqualityComparer.Instance);
    private bool _preloadCollected;

    /// <summary>Factor the world applies to this system's step time (slow motion).</summary>
    public float SimulationScale { get; set; } = 1f;

    /// <summary>The battle this system belongs to, handed by its stage before the set-up; none for a system on its own.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>The generator of the system's battle, else the game's battle generator.</summary>
    protected MiniPCG32 BattleRandom => BattleContext.RandomOf(Battle);

    /// <summary>The live entities, in list order.</summary>
    public List<GEntity> Entities => _gEntities;

    /// <summary>The registered system of exactly class <typeparamref name="T"/>, else null.</summary>
    public static T? GetSystem<T>()
        where T : GSystem => GSystemRegistry.Current.Get<T>();

    /// <summary>The registered system that implements the face <typeparamref name="TFace"/>, else null.</summary>
    public static TFace? GetSystemFace<TFace>()
        where TFace : class => GSystemRegistry.Current.FaceOf<TFace>();

    /// <summary>Empties the registry of the current game.</summary>
    public static void ResetSystems() => GSystemRegistry.Current.Clear();

    /// <summary>
    /// Collects the entity of each direct child of the system's object, in child order. Runs on its own
    /// at the first set-up; call again only after building the children by hand.
    /// </summary>
    public void CollectPreloadEntities()
    {
        _preloadCollected = true;
        _preloadEntities.Clear();
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GEntity? entity = children[i].GetComponent<GEntity>();
            if (entity is not null)
            {
                _preloadEntities.Add(entity);
            }
        }
    }

    /// <summary>Registers the system under its exact class; a later one of the same class is ignored.</summary>
    public void PreSetUp() => GSystemRegistry.Current.Add(this);

    public void SetUp()
    {
        if (!_preloadCollected)
        {
            CollectPreloadEntities();
        }

        _removeEntities.Clear();
        _removeSet.Clear();
        _addEntities.Clear();
        _addSet.Clear();
        _gEntities = [];
        _entityUpdates = [];
        for (int i = 0; i < _preloadEntities.Count; i++)
        {
            AddEntity(_preloadEntities[i]);
        }

        DoActionOnSetUp();
        SimulationScale = 1f;
    }

    /// <summary>Called by the world once before the first step.</summary>
    public virtual void GStart()
    {
    }

    public virtual void DoActionOnSetUp()
    {
    }

    /// <summary>Sets up an entity that is in no system; it joins the list at the end of the next update.</summary>
    public virtual void AddEntity(GEntity entity)
    {
        if (!_addSet.Add(entity))
        {
            return;
        }

        _addEntities.Add(entity);
        entity.Battle = Battle;
        entity.PreSetUp();
        entity.SetUp();
    }

    /// <summary>
    /// Queues a live entity for removal. False when it is in no list or already queued: callers run
    /// their destruction work only on true, so it happens once.
    /// </summary>
    public virtual bool RemoveEntity(GEntity entity)
    {
        if (entity.Index == -1 || !_removeSet.Add(entity))
        {
            return false;
        }

        _removeEntities.Add(entity);
        return true;
    }

    /// <summary>One step: removals, then updates of every entity, then additions.</summary>
    public virtual void GUpdate(float deltaTime)
    {
        if (_removeEntities.Count > 0)
        {
            RunRemovals();
        }

        List<GEntity> entities = _gEntities;
        List<GEntity.UpdateSlot[]> updates = _entityUpdates;
        if (updates.Count != entities.Count)
        {
            // The list was changed from outside: take the slots from the entities again.
            updates.Clear();
            for (int i = 0; i < entities.Count; i++)
            {
                updates.Add(entities[i].UpdateSlots);
            }
        }

        for (int i = 0; i < entities.Count && i < updates.Count; i++)
        {
            GEntity.Update(entities[i], updates[i], deltaTime);
        }

        if (_addEntities.Count > 0)
        {
            RunAdditions();
        }
    }

    /// <summary>Removes every entity, last to first. Pending and queued entities are left alone.</summary>
    public virtual void GDestroy()
    {
        for (int i = _gEntities.Count - 1; i >= 0; i--)
        {
            GEntity entity = _gEntities[i];
            entity.GRemove();
            entity.Index = -1;
            _gEntities.RemoveAt(i);
            if (i < _entityUpdates.Count)
            {
                _entityUpdates.RemoveAt(i);
            }
        }
    }

    public void SetSimulationTime(float time) => SimulationScale = time;

    /// <summary>The component of exactly class <typeparamref name="T"/> on the first entity that has one.</summary>
    public T? GetFirstComponent<T>()
        where T : GComponent
    {
        for (int i = 0; i < _gEntities.Count; i++)
        {
            T? component = _gEntities[i].GetGComponent<T>();
            if (component is not null)
            {
                return component;
            }
        }

        return null;
    }

    private void RunRemovals()
    {
        // Highest index first, so moving the last entity never disturbs a place still to be freed.
        // Removals queued from inside a removal wait for the next update.
        int count = _removeEntities.Count;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_removeEntities)[..count].Sort(HighestIndexFirst);
        for (int n = 0; n < count; n++)
        {
            GEntity entity = _removeEntities[n];
            _removeSet.Remove(entity);
            int index = entity.Index;
            if (index < 0 || index >= _gEntities.Count || !ReferenceEquals(_gEntities[index], entity))
            {
                continue;
            }

            entity.GRemove();
            entity.Index = -1;
            bool mirrored = _entityUpdates.Count == _gEntities.Count;
            int last = _gEntities.Count - 1;
            if (index != last)
            {
                GEntity moved = _gEntities[last];
                _gEntities[index] = moved;
                moved.Index = index;
                if (mirrored)
                {
                    _entityUpdates[index] = moved.UpdateSlots;
                }
            }

            _gEntities.RemoveAt(last);
            if (mirrored)
            {
                _entityUpdates.RemoveAt(last);
            }
        }

        _removeEntities.RemoveRange(0, count);
    }

    private void RunAdditions()
    {
        // Entities added while these start wait for the next update.
        int count = _addEntities.Count;
        for (int n = 0; n < count; n++)
        {
            GEntity entity = _addEntities[n];
            _addSet.Remove(entity);
            bool mirrored = _entityUpdates.Count == _gEntities.Count;
            _gEntities.Add(entity);
            if (mirrored)
            {
                _entityUpdates.Add(entity.UpdateSlots);
            }

            entity.Index = _gEntities.Count - 1;
            entity.GStart();
        }

        _addEntities.RemoveRange(0, count);
    }
}
