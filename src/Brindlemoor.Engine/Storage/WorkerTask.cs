using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Storage;

/// <summary>
/// Runs one function on a worker thread and brings its result or its error back to the main thread
/// through the game's dispatcher, so callbacks never run on the worker.
/// </summary>
public static class WorkerTask
{
    public static void Run(Action work, Action onCompleted, Action<Exception> onFailed)
    {
        ArgumentNullException.ThrowIfNull(work);
        Run<bool>(
            () =>
            {
                work();
                return true;
            },
            _ => onCompleted(),
            onFailed);
    }

    public static void Run<T>(Func<T> work, Action<T> onCompleted, Action<Exception> onFailed)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(onCompleted);
        ArgumentNullException.ThrowIfNull(onFailed);
        MainThreadDispatcher dispatcher = EngineContext.Current.Dispatcher;
        dispatcher.BeginBackground();
        _ = Task.Run(() =>
        {
            T result;
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                dispatcher.PostFromBackground(() => onFailed(e));
                return;
            }

            dispatcher.PostFromBackground(() => onCompleted(result));
        });
    }
}
