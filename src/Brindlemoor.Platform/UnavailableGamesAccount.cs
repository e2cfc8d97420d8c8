using Brindlemoor.Engine.Core;

namespace Brindlemoor.Platform;

/// <summary>
/// The games account of a machine that has none (the desktop): every sign-in answers
/// <see cref="GamesAccountStatus.NotAvailable"/> on the next frame and no code is ever given.
/// </summary>
public sealed class UnavailableGamesAccount : IGamesAccount
{
    private readonly MainThreadDispatcher _dispatcher;

    public UnavailableGamesAccount(MainThreadDispatcher dispatcher) =>
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));

    public string UserId => string.Empty;

    public string UserName => string.Empty;

    public void Activate()
    {
    }

    public Task<GamesAccountStatus> AuthenticateAsync()
    {
        var answer = new TaskCompletionSource<GamesAccountStatus>();
        _dispatcher.Post(() => answer.SetResult(GamesAccountStatus.NotAvailable));
        return answer.Task;
    }

    public Task<string> RequestServerSideAccessAsync(bool forceRefresh)
    {
        var answer = new TaskCompletionSource<string>();
        _dispatcher.Post(() => answer.SetException(new CloudRequestException("This machine has no games account.")));
        return answer.Task;
    }
}
