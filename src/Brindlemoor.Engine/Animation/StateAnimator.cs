using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Animation;

/// <summary>
/// A small animator state machine: named states with durations and motions, bool and trigger parameters
/// with transitions, and an end callback when a non-looping state finishes.
/// </summary>
public sealed class StateAnimator : Component
{
    private readonly Dictionary<string, AnimatorStateInfo> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private bool _ended;

    /// <summary>The state playing, or null.</summary>
    public AnimatorStateInfo? Current { get; private set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>When true the animator advances by the scaled frame time on its own.</summary>
    public bool AutoUpdate { get; set; } = true;

    public float Speed { get; set; } = 1f;

    /// <summary>Raised once when a non-looping state reaches its end.</summary>
    public event Action<string>? AnimationEnd;

    public void AddState(AnimatorStateInfo state)
    {
        _states[state.Name] = state;
        Current ??= state;
    }

    /// <summary>A move from one state (or any, when null) to another when a bool or trigger fires.</summary>
    public void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public bool HasState(string name) => _states.ContainsKey(name);

    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out AnimatorStateInfo? state))
        {
            Debug.LogWarning($"Animator '{Name}' has no state '{name}'.");
            return;
        }

        Enter(state);
    }

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        CheckTransitions();
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        CheckTransitions();
    }

    public void Advance(float delta)
    {
        AnimatorStateInfo? state = Current;
        if (state is null)
        {
            return;
        }

        StateTime += delta * Speed * state.Speed;
        if (!state.Loop && !_ended && StateTime >= state.Duration)
        {
            _ended = true;
            AnimationEnd?.Invoke(state.Name);
            if (state.Next is not null && _states.TryGetValue(state.Next, out AnimatorStateInfo? next))
            {
                Enter(next);
            }
        }
    }

    /// <summary>0..1 through the current state.</summary>
    public float NormalizedTime
    {
        get
        {
            AnimatorStateInfo? s = Current;
            if (s is null || s.Duration <= 0f)
            {
                return 1f;
            }

            return s.Loop ? StateTime % s.Duration / s.Duration : MathF.Min(1f, StateTime / s.Duration);
        }
    }

    protected override void Update()
    {
        if (AutoUpdate)
        {
            Advance(Time.DeltaTime);
        }
    }

    private void Enter(AnimatorStateInfo state)
    {
        Current = state;
        StateTime = 0f;
        _ended = false;
    }

    private void CheckTransitions()
    {
        foreach (AnimatorTransition t in _transitions)
        {
            if (t.From is not null && Current?.Name != t.From)
            {
                continue;
            }

            bool fire = t.Trigger is not null ? _triggers.Remove(t.Trigger) : t.Bool is not null && GetBool(t.Bool) == t.BoolValue;
            if (fire && _states.TryGetValue(t.To, out AnimatorStateInfo? to) && !ReferenceEquals(to, Current))
            {
                Enter(to);
                return;
            }
        }

        _triggers.Clear();
    }
}
