using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>A boot-time service: the boot runs its start-up sequence to its end.</summary>
public interface ISingletonPresistance
{
    IEnumerator DoActionOnAwake(Action? onCompleted);

    SceneObject GetSceneObject();
}
