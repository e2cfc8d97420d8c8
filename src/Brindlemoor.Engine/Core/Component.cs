using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> once, when the object is first
/// active; <see cref="OnEnable"/> / <see cref="OnDisable"/> each time it becomes active or inactive;
/// <see cref="Start"/> before the first update; <see cref="Update"/> and <see cref="LateUpdate"/> every
/// frame while enabled; <see cref="OnDestroy"/> once, at the end.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private bool _enabled = true;
    private bool _awoken;
    private bool _started;
    private bool _isEnabledAndLive;
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => _sceneObject?.Name ?? GetType().Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled on an active object (after its enable callback).</summary>
    public bool IsActiveAndEnabled => _isEnabledAndLive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    internal bool IsEnabledAndLive => _isEnabledAndLive;

    internal bool Started => _started;

    internal bool HasUpdate { get; private set; }

    internal bool HasLateUpdate { get; private set; }

    /// <summary>Index in the host's update list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>True for a live component; a destroyed one counts as absent.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c._sceneObject is not null && !c._sceneObject.IsDestroyed;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a step sequence owned by this component. It runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Context.Coroutines.Start(this, routine);
    }

    /// <summary>
    /// Starts a step sequence owned by this component that no one will stop or wait for on its own (it ends,
    /// or stops with its owner). It runs like <see cref="StartCoroutine"/>, but the runner reuses the sequence's
    /// bookkeeping, so a short routine started on every shot allocates nothing there.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        SceneObject.Context.Coroutines.Run(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            coroutine.Stop();
        }
    }

    public void StopAllCoroutines() => _sceneObject?.Context.Coroutines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component._sceneObject is null)
        {
            return;
        }

        component.SceneObject.Context.QueueDestroy(component);
    }

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        (bool update, bool late) = Overrides.GetOrAdd(GetType(), DetectOverrides);
        HasUpdate = update;
        HasLateUpdate = late;
    }

    internal void RunAwake()
    {
        if (_awoken || IsDestroyed)
        {
            return;
        }

        _awoken = true;
        Call(Step.Awake);
    }

    internal void RunEnable()
    {
        if (_isEnabledAndLive || IsDestroyed)
        {
            return;
        }

        _isEnabledAndLive = true;
        SceneObject.Context.Components.Register(this);
        Call(Step.Enable);
    }

    internal void RunDisable()
    {
        if (!_isEnabledAndLive)
        {
            return;
        }

        _isEnabledAndLive = false;
        EngineContext context = SceneObject.Context;
        context.Coroutines.StopAll(this);
        context.Components.Unregister(this);
        Call(Step.Disable);
    }

    internal void RunStart()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Call(Step.Start);
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_isEnabledAndLive)
        {
            RunDisable();
        }

        IsDestroyed = true;
        if (_awoken)
        {
            Call(Step.Destroy);
        }
    }

    internal void RemoveFromOwner()
    {
        RunDestroy();
        _sceneObject?.RemoveComponent(this);
    }

    internal void SendApplicationPause(bool paused) => Invoke(() => OnApplicationPause(paused));

    internal void SendApplicationFocus(bool focused) => Invoke(() => OnApplicationFocus(focused));

    internal void SendApplicationQuit() => Invoke(OnApplicationQuit);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    private static (bool, bool) DetectOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        MethodInfo? update = type.GetMethod(nameof(Update), flags, Type.EmptyTypes);
        MethodInfo? late = type.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes);
        return (update?.DeclaringType != typeof(Component), late?.DeclaringType != typeof(Component));
    }

    private enum Step
    {
        Awake,
        Enable,
        Disable,
        Start,
        Destroy,
    }

    // Called without a delegate: objects spawned from pools every frame would otherwise allocate one per call.
    private void Call(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake:
                    Awake();
                    break;
                case Step.Enable:
                    OnEnable();
                    break;
                case Step.Disable:
                    OnDisable();
                    break;
                case Step.Start:
                    Start();
                    break;
                case Step.Destroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
