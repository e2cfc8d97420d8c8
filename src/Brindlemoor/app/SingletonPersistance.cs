using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// A persistent singleton, created once by the boot and kept across scene loads. Only a root object is
/// marked as surviving loads; a child survives through its root. A duplicate destroys its scene object.
/// </summary>
public abstract class SingletonPersistance<T> : Component, ISingletonPresistance
    where T : SingletonPersistance<T>
{
    /// <summary>True on the instance that registered itself, false on a duplicate.</summary>
    protected bool _isInit;

    /// <summary>The registered instance while it lives; a destroyed one counts as absent.</summary>
    public static T? Instance
    {
        get
        {
            T? value = SingletonSlots.Current.Get<T>();
            return IsAlive(value) ? value : null;
        }
    }

    IEnumerator ISingletonPresistance.DoActionOnAwake(Action? onCompleted) => DoActionOnAwake(onCompleted);

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>The service's start-up, run to its end by the boot; <paramref name="onCompleted"/> may be null.</summary>
    public abstract IEnumerator DoActionOnAwake(Action? onCompleted);

    protected override void Awake()
    {
        _isInit = false;
        if (Instance is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SingletonSlots.Current.Set((T)this);
        _isInit = true;
        if (SceneObject.Parent is null)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }
}
