using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.App;

/// <summary>Fills one pool per template when the scene starts, each under an object named "&lt;template&gt; Pool".</summary>
public sealed class PoolPreloader : Component
{
    public int preloadAmount = 20;

    public List<Template> preloadedObjects = [];

    protected override void Awake()
    {
        foreach (Template template in preloadedObjects)
        {
            ObjectPool pool = PoolManager.Current.GetPool(template, SceneObject);
            pool.Preload(preloadAmount);
        }
    }
}
