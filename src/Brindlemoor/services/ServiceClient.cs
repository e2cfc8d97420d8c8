using System.Net;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The game's one HTTP client: plain GETs to the hosts of <see cref="ServiceHosts"/>, each with a time
/// limit and a size limit, answered on the main thread (through the engine's main-thread queue) with the
/// reply's bytes, or null on any failure. It counts what it sends, so a test can check that nothing left
/// the machine.
/// </summary>
public sealed class ServiceClient
{
    /// <summary>Replies larger than this count as failed (a version file, a ban list or a small flag picture).</summary>
    public const int MaxReplyBytes = 1 << 20;

    private static readonly Lazy<HttpClient> Shared = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        MaxResponseContentBufferSize = MaxReplyBytes,
        Timeout = Timeout.InfiniteTimeSpan,
    });

    private int _sent;

    /// <summary>The running game's client.</summary>
    public static ServiceClient Current => EngineContext.Current.GetService(() => new ServiceClient());

    /// <summary>Requests actually sent (a request refused before sending does not count).</summary>
    public int RequestsSent => Volatile.Read(ref _sent);

    /// <summary>
    /// GETs <paramref name="path"/> on <paramref name="host"/>; <paramref name="onResult"/> gets the reply's
    /// bytes on the main thread (never during this call), or null when the host is unset, the address leaves
    /// the host, the status is not a success, the reply is too large or the time limit passes.
    /// </summary>
    public void Get(Uri? host, string path, TimeSpan timeout, Action<byte[]?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        MainThreadDispatcher dispatcher = EngineContext.Current.Dispatcher;
        Uri? address = host is null ? null : Address(host, path);
        if (address is null)
        {
            dispatcher.Post(() => onResult(null));
            return;
        }

        Interlocked.Increment(ref _sent);
        dispatcher.BeginBackground();
        _ = Task.Run(async () =>
        {
            byte[]? reply = null;
            try
            {
                using var cancel = new CancellationTokenSource(timeout);
                using HttpResponseMessage response = await Shared.Value.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    reply = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                }
                else
                {
                    Debug.LogWarning($"Request to {address.Host} answered {(int)response.StatusCode}.");
                }
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or IOException)
            {
                Debug.LogWarning($"Request to {address.Host} failed: {e.Message}");
            }

            dispatcher.PostFromBackground(() => onResult(reply));
        });
    }

    /// <summary>The address of <paramref name="path"/> on <paramref name="host"/>, or null when it would leave the host.</summary>
    public static Uri? Address(Uri host, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!Uri.TryCreate(host, path, out Uri? address)
            || !string.Equals(address.Host, host.Host, StringComparison.OrdinalIgnoreCase)
            || address.Port != host.Port
            || address.Scheme != host.Scheme)
        {
            Debug.LogError($"Request path '{path}' leaves its host; nothing is sent.");
            return null;
        }

        return address;
    }
}
