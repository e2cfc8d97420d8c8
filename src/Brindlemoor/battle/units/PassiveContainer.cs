using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Carries the passive copies of the hero or a tower. Every 0.1 s of its entity's time it starts the copies
/// added since the last update, then steps the ones that want updates. On the hero it pauses while the hero
/// is dead.
/// </summary>
public class PassiveContainer : GComponent, IGComponentUpdate
{
    public const float Interval = 0.1f;

    private readonly List<SOPassive> _passives = [];
    private readonly Dictionary<Type, SOPassive> _byKind = [];
    private readonly List<SOPassive> _updates = [];
    private readonly List<SOPassive> _startQueue = [];
    private readonly List<SOPassive> _startBuffer = [];
    private HeroEntity? _hero;
    private Action<HeroState>? _onHeroState;

    public float UpdateInterval => Interval;

    /// <summary>Every copy held, in the order added.</summary>
    public IReadOnlyList<SOPassive> Passives => _passives;

    /// <summary>True while the hero is dead: queued copies still start, none is stepped.</summary>
    public bool IsDisabled { get; private set; }

    /// <summary>
    /// Copies added before the entity's set-up (upgrade rows run while the hero is created) are kept and
    /// start at the first update; the lists are emptied when the container is removed.
    /// </summary>
    public override void SetUp()
    {
        IsDisabled = false;
        Unsubscribe();
        if (gEntity is HeroEntity hero)
        {
            _hero = hero;
            _onHeroState ??= OnHeroChangeState;
            hero.onHeroChangeState += _onHeroState;
        }
    }

    /// <summary>Adds a copy of the asset unless a held copy of the same kind absorbs it.</summary>
    public void AddPassive(SOPassive? passive)
    {
        if (passive is null)
        {
            Debug.LogError("Passive is null");
            return;
        }

        Type kind = passive.GetType();
        if (_byKind.TryGetValue(kind, out SOPassive? held) && held.Stack(passive))
        {
            return;
        }

        SOPassive copy = passive.CreateCopy();
        _passives.Add(copy);
        _byKind.TryAdd(kind, copy);
        if (copy.NeedUpdate)
        {
            _updates.Add(copy);
        }

        copy.host = gEntity;
        _startQueue.Add(copy);
    }

    /// <summary>The first copy of exactly <paramref name="type"/>.</summary>
    public bool TryGetPassive(Type type, out SOPassive passive)
    {
        bool found = _byKind.TryGetValue(type, out SOPassive? held);
        passive = held!;
        return found;
    }

    public override void GUpdate(float deltaTime)
    {
        if (_startQueue.Count > 0)
        {
            // Copies added by a start wait for the next update.
            _startBuffer.Clear();
            _startBuffer.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                _startBuffer[i].host ??= gEntity;
                _startBuffer[i].GStart();
            }

            _startBuffer.Clear();
        }

        if (IsDisabled)
        {
            return;
        }

        for (int i = 0; i < _updates.Count; i++)
        {
            _updates[i].GUpdate(deltaTime);
        }
    }

    public override void GRemove()
    {
        Unsubscribe();
        for (int i = 0; i < _passives.Count; i++)
        {
            _passives[i].GRemove();
        }

        _passives.Clear();
        _byKind.Clear();
        _updates.Clear();
        _startQueue.Clear();
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Revival)
        {
            return;
        }

        bool alive = state == HeroState.Alive;
        for (int i = 0; i < _passives.Count; i++)
        {
            _passives[i].SetActive(alive);
        }

        IsDisabled = !alive;
    }

    private void Unsubscribe()
    {
        if (_hero is not null && _onHeroState is not null)
        {
            _hero.onHeroChangeState -= _onHeroState;
        }

        _hero = null;
    }
}
