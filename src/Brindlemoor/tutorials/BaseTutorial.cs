using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Tutorials;

/// <summary>The base of every tutorial: whether it may start now, and its start.</summary>
public class BaseTutorial : Component
{
    /// <summary>The settings record the tutorial flags live in, when the game has loaded one (never made here).</summary>
    protected static GameData? Settings => SingletonSlots.Current.Get<GameStorage>()?.Data;

    /// <summary>The name of the scene that is showing.</summary>
    protected static string ActiveScene => EngineContext.Current.Scenes.ActiveSceneName;

    public virtual bool CanActive() => false;

    public virtual void StartTutorial()
    {
    }

    /// <summary>A new live tutorial of the same kind under <paramref name="parent"/>, made from this template.</summary>
    public virtual BaseTutorial CreateInstance(SceneObject parent)
    {
        var obj = new SceneObject(GetType().Name);
        obj.SetParent(parent, false);
        return obj.AddComponent((BaseTutorial)Activator.CreateInstance(GetType())!);
    }
}
