using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// Text GET requests to the hosts of <see cref="ServiceHosts"/>. With the host unset no request is sent
/// and the answer is null. Answers (null on any failure or time-out) arrive on the main thread.
/// </summary>
public static class ServiceRequests
{
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient());

    /// <summary>GETs <paramref name="path"/> on <paramref name="host"/>; <paramref name="onResult"/> gets the text or null.</summary>
    public static void GetText(Uri? host, string path, Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        MainThreadDispatcher dispatcher = EngineContext.Current.Dispatcher;
        if (host is null)
        {
            dispatcher.Post(() => onResult(null));
            return;
        }

        var address = new Uri(host, path);
        if (!string.Equals(address.Host, host.Host, StringComparison.OrdinalIgnoreCase) || address.Scheme != host.Scheme)
        {
            Debug.LogError($"Request path '{path}' leaves its host; nothing is sent.");
            dispatcher.Post(() => onResult(null));
            return;
        }

        var timeout = TimeSpan.FromSeconds(ServiceHosts.Current.RequestTimeoutSeconds);
        _ = Task.Run(async () =>
        {
            string? text = null;
            try
            {
                using var cancel = new CancellationTokenSource(timeout);
                text = await Client.Value.GetStringAsync(address, cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
            {
                Debug.LogWarning($"Request to {address.Host} failed: {e.Message}");
            }

            dispatcher.Post(() => onResult(text));
        });
    }
}
