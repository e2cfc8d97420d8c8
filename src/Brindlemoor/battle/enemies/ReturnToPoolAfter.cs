using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>An effect that nobody takes back: each time it is shown it returns itself to its pool after <see cref="seconds"/> of real time.</summary>
public sealed class ReturnToPoolAfter : Component
{
    public float seconds = 1f;

    protected override void OnEnable() => StartCoroutine(ReturnLater());

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (SceneObject.IsAlive(SceneObject))
        {
            PoolManager.Despawn(SceneObject);
        }
    }
}
