using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A battle object (hero, tower, obstacle, enemy, projectile, map marker). It registers the
/// <see cref="GComponent"/>s on its scene object once, is set up at every addition to its
/// <see cref="GSystem"/>, and updates its components at their own intervals on game time.
/// </summary>
/// <remarks>
/// Stats, attack modifications and status effects live in the other part of this class (the stat,
/// damage and effect code); it plugs into the lifecycle below through the partial hooks.
/// </remarks>
public partial class GEntity : Component
{
    /// <summary>Every component on the scene object, in object order.</summary>
    protected readonly List<GComponent> _components = [];

    /// <summary>The registry of components by exact class.</summary>
    protected Dictionary<Type, GComponent> gComponentDict = [];

    /// <summary>Current state bits; use <see cref="AddFlag"/> / <see cref="RemoveFlag"/> to change them.</summary>
    public StateFlags stateFlags;

    /// <summary>Called with the new value at every flag change; emptied at every set-up.</summary>
    public Action<StateFlags>? OnFlagChange;

    // Game seconds between two steps of the effects.
    private const float EffectUpdateInterval = 0.1f;

    // The updated components with their timers side by side, and last the effects' timer: the loop over them runs
    // for every entity every step, and its system holds the array itself so as not to fetch the entity for it. Made
    // once, at registration, and never replaced, so the system's copy of the reference stays good.
    private UpdateSlot[] _updates = [UpdateSlot.Effects];
    private int _updateCount;
    private bool _isSetUp;
    private bool _componentsCollected;

    /// <summary>Position in the system's entity list; -1 while in no list.</summary>
    public int Index { get; set; } = -1;

    /// <summary>True once <see cref="PreSetUp"/> has run.</summary>
    public bool IsRegistered => _isSetUp;

    /// <summary>The components in object order (read only).</summary>
    public IReadOnlyList<GComponent> Components => _components;

    /// <summary>
    /// Collects every <see cref="GComponent"/> on the scene object, in object order, and binds it to this
    /// entity. Runs on its own at registration; call again only after adding components by hand.
    /// </summary>
    public void CollectComponents()
    {
        _componentsCollected = true;
        _components.Clear();
        IReadOnlyList<Component> all = SceneObject.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is GComponent component)
            {
                _components.Add(component);
                component.gEntity = this;
            }
        }
    }

    /// <summary>
    /// The registration step; runs once per object (later calls do nothing). Callers may run it right
    /// after taking an object from the pool, so that components can be looked up early.
    /// </summary>
    /// <summary>The battle of the system the entity was last added to; none while it is in no system of a battle.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>The generator of the entity's battle, else the game's battle generator.</summary>
    public MiniPCG32 BattleRandom => BattleContext.RandomOf(Battle);

    public void PreSetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        if (!_componentsCollected)
        {
            CollectComponents();
        }

        OnRegisterEffectsAndStats();
        gComponentDict = new Dictionary<Type, GComponent>(_components.Count);
        _updateCount = 0;
        var updates = new UpdateSlot[_components.Count + 1];

        for (int i = 0; i < _components.Count; i++)
        {
            GComponent component = _components[i];
            if (!gComponentDict.TryAdd(component.GetType(), component))
            {
                // A second component of the same class is neither registered nor updated.
                continue;
            }

            CollectUsedStats(component);
            if (component is IGComponentUpdate updatable)
            {
                float interval = updatable.UpdateInterval;
                component.BindUpdateSlot(this, _updateCount);
                updates[_updateCount++] = new UpdateSlot { Component = component, Timer = interval, Interval = interval, Enabled = component.IsEnable };
            }

            component.gEntity = this;
        }

        CollectOwnUsedStats();
        updates[_updateCount] = _updates[^1];
        Array.Resize(ref updates, _updateCount + 1);
        _updates = updates;
    }

    /// <summary>The update slots, the effects' last; the same array from registration on.</summary>
    internal UpdateSlot[] UpdateSlots => _updates;

    /// <summary>Runs at every addition to a system. Accumulated component and effect times are kept.</summary>
    public virtual void SetUp()
    {
        OnSetUpStatsAndModifiers();
        stateFlags = StateFlags.None;
        OnFlagChange = null;
        OnCleanUpEffects();
        for (int i = 0; i < _components.Count; i++)
        {
            GComponent component = _components[i];
            component.IsEnable = true;
            component.SetUp();
        }
    }

    /// <summary>Runs when the system starts the entity; the base starts every component in object order.</summary>
    public virtual void GStart()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].GStart();
        }
    }

    /// <summary>One update of the entity with the step time of its system.</summary>
    public void GUpdate(float deltaTime) => Update(this, _updates, deltaTime);

    /// <summary>
    /// One update of <paramref name="entity"/> through its <see cref="UpdateSlots"/>: each enabled component whose
    /// interval has run out, in order, then the effects when their interval has passed.
    /// </summary>
    internal static void Update(GEntity entity, UpdateSlot[] updates, float deltaTime)
    {
        int effects = updates.Length - 1;
        for (int i = 0; i < effects; i++)
        {
            ref UpdateSlot slot = ref updates[i];
            if (!slot.Enabled)
            {
                continue;
            }

            float timer = slot.Timer + deltaTime;
            slot.Timer = timer;
            if (timer >= slot.Interval)
            {
                slot.Component.GUpdate(timer);
                updates[i].Timer = 0f;
            }
        }

        ref UpdateSlot effect = ref updates[effects];
        float effectTimer = effect.Timer + deltaTime;
        effect.Timer = effectTimer;
        if (effectTimer > EffectUpdateInterval)
        {
            entity.OnUpdateEffects(effectTimer);
            updates[effects].Timer = 0f;
        }
    }

    /// <summary>Runs when the entity leaves its system: ends effects, clears stats, removes every component.</summary>
    public void GRemove()
    {
        OnRemoveEffectsAndStats();
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].GRemove();
        }
    }

    /// <summary>The component registered under exactly <typeparamref name="T"/>, else null.</summary>
    public T? GetGComponent<T>()
        where T : GComponent => gComponentDict.TryGetValue(typeof(T), out GComponent? c) ? (T)c : null;

    public bool TryGetGComponent<T>(out T component)
        where T : GComponent
    {
        if (gComponentDict.TryGetValue(typeof(T), out GComponent? c))
        {
            component = (T)c;
            return true;
        }

        component = null!;
        return false;
    }

    /// <summary>The component of exactly <typeparamref name="T"/>, else the first (object order) that is a <typeparamref name="T"/>.</summary>
    public T? GetGComponentOrDerive<T>()
        where T : class
    {
        if (gComponentDict.TryGetValue(typeof(T), out GComponent? exact))
        {
            return exact as T;
        }

        return GetIGComponent<T>();
    }

    public bool TryGetGComponentOrDerive<T>(out T component)
        where T : class
    {
        T? found = GetGComponentOrDerive<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>The first component in object order that is a <typeparamref name="T"/> (class or interface), registry ignored.</summary>
    public T? GetIGComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool HasGComponent<T>()
        where T : GComponent => gComponentDict.ContainsKey(typeof(T));

    public bool TryGetGComponentByType(Type type, out GComponent component)
    {
        bool found = gComponentDict.TryGetValue(type, out GComponent? c);
        component = c!;
        return found;
    }

    /// <summary>Sets the bits, then tells the listeners the new value (also when nothing changed).</summary>
    public void AddFlag(StateFlags flag)
    {
        stateFlags |= flag;
        OnFlagChange?.Invoke(stateFlags);
    }

    public void RemoveFlag(StateFlags flag)
    {
        stateFlags &= ~flag;
        OnFlagChange?.Invoke(stateFlags);
    }

    /// <summary>True when every bit of <paramref name="flag"/> is set (so <see cref="StateFlags.None"/> is always true).</summary>
    public bool HasFlag(StateFlags flag) => (stateFlags & flag) == flag;

    // Hooks for the stat, attack-modification and effect part of this class. Without it they vanish.

    /// <summary>Registration: create the effect containers and the used-stat set.</summary>
    partial void OnRegisterEffectsAndStats();

    /// <summary>Registration: add the stat kinds a newly registered component reads.</summary>
    partial void CollectUsedStats(GComponent component);

    /// <summary>Registration, last: add the stat kinds the entity itself reads.</summary>
    partial void CollectOwnUsedStats();

    /// <summary>Set-up, first: build the stats, then a fresh set of attack modifications.</summary>
    partial void OnSetUpStatsAndModifiers();

    /// <summary>Set-up, after the flags are cleared: drop every effect without its end hooks.</summary>
    partial void OnCleanUpEffects();

    /// <summary>The effect step, with the game time accumulated since the previous one.</summary>
    partial void OnUpdateEffects(float deltaTime);

    /// <summary>Removal, first: end every active effect, then clear the run-time stats.</summary>
    partial void OnRemoveEffectsAndStats();

    /// <summary>Keeps the update list's copy of a component's enabled flag.</summary>
    internal void SetUpdateEnabled(int slot, bool enabled)
    {
        if (slot >= 0 && slot < _updateCount)
        {
            _updates[slot].Enabled = enabled;
        }
    }

    internal struct UpdateSlot
    {
        /// <summary>The last slot of every entity: the effects' timer.</summary>
        public static readonly UpdateSlot Effects = new() { Component = null!, Enabled = true, Timer = 0f, Interval = EffectUpdateInterval };

        public GComponent Component;
        public bool Enabled;
        public float Timer;
        public float Interval;
    }
}
