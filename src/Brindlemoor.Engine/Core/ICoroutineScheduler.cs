using System.Collections;

namespace Brindlemoor.Engine.Core;

/// <summary>What components ask of the host's step-sequence runner: start a sequence they own, stop all they own.</summary>
internal interface ICoroutineScheduler
{
    Coroutine Start(Component owner, IEnumerator routine);

    /// <summary>Starts a sequence no one keeps a handle to, so the runner may reuse its bookkeeping once it ends.</summary>
    void Run(Component owner, IEnumerator routine);

    void StopAll(Component owner);
}
