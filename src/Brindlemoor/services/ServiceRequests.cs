using System.Text;

namespace Brindlemoor.Services;

/// <summary>
/// Text and picture GET requests to the hosts of <see cref="ServiceHosts"/>, through <see cref="ServiceClient"/>.
/// With the host unset no request is sent and the answer is null. Answers (null on any failure or
/// time-out) arrive on the main thread, never during the call.
/// </summary>
public static class ServiceRequests
{
    /// <summary>GETs <paramref name="path"/> on <paramref name="host"/>; <paramref name="onResult"/> gets the text (UTF-8) or null.</summary>
    public static void GetText(Uri? host, string path, Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        GetBytes(host, path, bytes => onResult(bytes is null ? null : Decode(bytes)));
    }

    /// <summary>GETs <paramref name="path"/> on <paramref name="host"/>; <paramref name="onResult"/> gets the bytes or null.</summary>
    public static void GetBytes(Uri? host, string path, Action<byte[]?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ServiceClient.Current.Get(host, path, TimeSpan.FromSeconds(ServiceHosts.Current.RequestTimeoutSeconds), onResult);
    }

    private static string? Decode(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
