using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// A scene singleton: one live instance per class, living and dying with its scene.
/// A duplicate destroys its own scene object and never runs <see cref="DoActionOnAwake"/>.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// <summary>The live instance, or null; never creates one.</summary>
    public static T? Instance
    {
        get
        {
            T? value = SingletonSlots.Current.Get<T>();
            return IsAlive(value) ? value : null;
        }
    }

    /// <summary>The set-up of the derived class; runs once, on the registered instance.</summary>
    public virtual void DoActionOnAwake()
    {
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SingletonSlots.Current.Set((T)this);
        DoActionOnAwake();
    }

    protected override void OnDestroy()
    {
        SingletonSlots slots = SingletonSlots.Current;
        if (ReferenceEquals(slots.Get<T>(), this))
        {
            slots.Set<T>(null);
        }
    }
}
