using System.Collections;

namespace Brindlemoor.Engine.Core;

/// <summary>What components ask of the host's step-sequence runner: start a sequence they own, stop all they own.</summary>
internal interface ICoroutineScheduler
{
    Coroutine Start(Component owner, IEnumerator routine);

    void StopAll(Component owner);
}
