using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tutorials;

/// <summary>The base of every tutorial: whether it may start now, and its start.</summary>
public class BaseTutorial : Component
{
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
