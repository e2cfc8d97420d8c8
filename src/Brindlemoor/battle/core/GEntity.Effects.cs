namespace Brindlemoor.Battle.Core;

/// <summary>The status-effect part of a battle entity: at most one active effect per effect class.</summary>
public partial class GEntity
{
    // Room for this many effect classes at once before a container grows: made with the entity, so the first
    // effects of a battle allocate nothing.
    private const int EffectRoom = 4;

    /// <summary>Active effects, one per class.</summary>
    public Dictionary<Type, Effect> Effects = new(EffectRoom);

    /// <summary>Effects added since the last effect step, not yet started.</summary>
    protected Dictionary<Type, Effect> _addedEffects = new(EffectRoom);

    /// <summary>Effects that expired during the current effect step, in expiry order.</summary>
    protected List<Effect> _removedEffects = new(EffectRoom);

    private readonly List<Effect> _effectStepBuffer = new(EffectRoom);

    // True while the three containers are known to be empty, so that the effect step of an entity without
    // effects (most of them, most of the time) need not look into any of them.
    private bool _effectsIdle;
    private Action<Effect>? _onEffectExpired;

    /// <summary>
    /// Adds an effect of class <typeparamref name="T"/>. A new class waits until the next effect step; a
    /// repeat of an active class is absorbed by its stacking rule or replaces the active effect at once.
    /// </summary>
    public void AddEffect<T>(T newEffect)
        where T : Effect
    {
        ArgumentNullException.ThrowIfNull(newEffect);
        Type key = typeof(T);
        newEffect.target = this;
        newEffect.EffectClass = key;
        if (!newEffect.CanAdd())
        {
            EffectPooling.Despawn(newEffect);
            return;
        }

        if (!Effects.TryGetValue(key, out Effect? active))
        {
            if (_addedEffects.ContainsKey(key))
            {
                EffectPooling.Despawn(newEffect);
                return;
            }

            newEffect.OnEnd = ExpiryCallback;
            _addedEffects.Add(key, newEffect);
            _effectsIdle = false;
            return;
        }

        if (active.StackEffect(newEffect))
        {
            EffectPooling.Despawn(newEffect);
            return;
        }

        active.GEnd();
        newEffect.GStart();
        newEffect.OnEnd = ExpiryCallback;
        Effects[key] = newEffect;

        // The one taken over goes back to the spares like a worn-off one, unless it already wore off this step
        // (its end hook is gone then) and waits for the step's removals.
        if (active.ReusableAfterEnd && active.OnEnd is not null)
        {
            EffectPooling.Recycle(active);
        }
    }

    /// <summary>The effect step: start pending effects, step the active ones, end the expired ones.</summary>
    public void UpdateEffect(float deltaTime)
    {
        // Most entities carry no effect most of the time: nothing to start, step or end.
        if (_effectsIdle)
        {
            return;
        }

        if (_addedEffects.Count == 0 && Effects.Count == 0 && _removedEffects.Count == 0)
        {
            _effectsIdle = true;
            return;
        }

        if (_addedEffects.Count > 0)
        {
            // Take the pending set first: a start may add effects, which then wait for the next step.
            _effectStepBuffer.Clear();
            foreach (KeyValuePair<Type, Effect> pending in _addedEffects)
            {
                _effectStepBuffer.Add(pending.Value);
            }

            _addedEffects.Clear();
            for (int i = 0; i < _effectStepBuffer.Count; i++)
            {
                Effect starting = _effectStepBuffer[i];
                if (Effects.TryAdd(starting.EffectClass ?? starting.GetType(), starting))
                {
                    starting.GStart();
                }
            }
        }

        // Step a snapshot: an effect's step may add or replace effects on this entity.
        _effectStepBuffer.Clear();
        foreach (KeyValuePair<Type, Effect> active in Effects)
        {
            _effectStepBuffer.Add(active.Value);
        }

        for (int i = 0; i < _effectStepBuffer.Count; i++)
        {
            _effectStepBuffer[i].GUpdate(deltaTime);
        }

        _effectStepBuffer.Clear();

        for (int i = 0; i < _removedEffects.Count; i++)
        {
            Effect expired = _removedEffects[i];
            if (Effects.Remove(expired.EffectClass ?? expired.GetType(), out Effect? removed))
            {
                expired.OnGEnd();
                if (ReferenceEquals(removed, expired) && expired.ReusableAfterEnd)
                {
                    EffectPooling.Recycle(expired);
                }
            }
        }

        _removedEffects.Clear();
    }

    /// <summary>
    /// Ends every active effect, and forgets the ones waiting to start. Those that may be reused go back to the
    /// spares, as do the waiting ones, which never started; expired ones are left for the next set-up to clear.
    /// </summary>
    public void RemoveAllEffects()
    {
        _effectStepBuffer.Clear();
        foreach (KeyValuePair<Type, Effect> active in Effects)
        {
            _effectStepBuffer.Add(active.Value);
        }

        for (int i = 0; i < _effectStepBuffer.Count; i++)
        {
            Effect ending = _effectStepBuffer[i];
            ending.OnGEnd();

            // An effect that wore off this step has lost its end hook and comes back through the step's removals.
            if (ending.ReusableAfterEnd && ending.OnEnd is not null)
            {
                EffectPooling.Recycle(ending);
            }
        }

        _effectStepBuffer.Clear();
        Effects.Clear();
        foreach (KeyValuePair<Type, Effect> pending in _addedEffects)
        {
            EffectPooling.Recycle(pending.Value);
        }

        _addedEffects.Clear();
    }

    /// <summary>Readies the three effect containers for a new life: emptied, and kept with the room they grew to.</summary>
    public void SetUpEffect() => CleanUpEffect();

    /// <summary>Empties the effect containers without calling any end hook.</summary>
    public void CleanUpEffect()
    {
        Effects.Clear();
        _addedEffects.Clear();
        _removedEffects.Clear();
    }

    /// <summary>The active effect of class <typeparamref name="T"/>, or null.</summary>
    public T? GetActiveEffect<T>()
        where T : Effect => Effects.TryGetValue(typeof(T), out Effect? e) ? (T)e : null;

    /// <summary>True while an effect of class <typeparamref name="T"/> waits for the next effect step.</summary>
    public bool HasPendingEffect<T>()
        where T : Effect => _addedEffects.ContainsKey(typeof(T));

    private Action<Effect> ExpiryCallback => _onEffectExpired ??= OnEffectExpired;

    private void OnEffectExpired(Effect effect)
    {
        effect.OnEnd = null;
        _removedEffects.Add(effect);
        _effectsIdle = false;
    }

    partial void OnRegisterEffectsAndStats()
    {
        SetUpEffect();
        _usedStats = [];
    }

    partial void OnCleanUpEffects() => CleanUpEffect();

    partial void OnUpdateEffects(float deltaTime) => UpdateEffect(deltaTime);

    partial void OnRemoveEffectsAndStats()
    {
        RemoveAllEffects();
        DestroyStat();
    }
}
