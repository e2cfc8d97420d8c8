using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The plain web checks behind <see cref="CloudServices"/>: the latest published version, the ban list and
/// the player's country. Each reads its host from <see cref="ServiceHosts"/>; with the host unset nothing is
/// sent and the check answers on the next frame (the version check with "no newer version", so the game
/// plays offline; the others with no answer). Answers arrive on the main thread.
/// </summary>
public static class OnlineChecks
{
    /// <summary>The published version against the app's: <paramref name="onCompleted"/> gets the status.</summary>
    public static void GetVersionCode(Action<GameUtils.VersionStatus> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        ServiceHosts hosts = ServiceHosts.Current;
        if (hosts.StaticFileHost is null)
        {
            Application.RunOnMainThread(() => onCompleted(GameUtils.VersionStatus.NoError));
            return;
        }

        ServiceRequests.GetText(hosts.StaticFileHost, hosts.VersionFile, text => onCompleted(VersionStatusOf(text)));
    }

    /// <summary>What a version-file reply means: no reply, an empty one or no version number is <see cref="GameUtils.VersionStatus.NoInternet"/>.</summary>
    public static GameUtils.VersionStatus VersionStatusOf(string? reply) => GameUtils.GetStatusCode(reply);

    /// <summary>The ban list: <paramref name="onResult"/> gets the ids, or null when it cannot be fetched (or no host is set).</summary>
    public static void GetBanAccount(Action<string[]?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ServiceHosts hosts = ServiceHosts.Current;
        if (hosts.StaticFileHost is null)
        {
            Application.RunOnMainThread(() => onResult(null));
            return;
        }

        ServiceRequests.GetText(hosts.StaticFileHost, hosts.BanListFile, text => onResult(ParseBanList(text)));
    }

    /// <summary>The list split at every "," with nothing trimmed and empty pieces kept; null stays null.</summary>
    public static string[]? ParseBanList(string? reply) => reply?.Split(',');

    /// <summary>Whether <paramref name="playerId"/> is on the list, compared exactly; a player without an id is never banned.</summary>
    public static bool IsBanned(string[]? list, string? playerId) =>
        list is { Length: > 0 } && !string.IsNullOrEmpty(playerId) && Array.Exists(list, id => string.Equals(id, playerId, StringComparison.Ordinal));

    /// <summary>The player's country: <paramref name="onResult"/> gets a two-letter code, or null.</summary>
    public static void GetCountryCode(Action<string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Uri? host = ServiceHosts.Current.GeoLookupHost;
        if (host is null)
        {
            Application.RunOnMainThread(() => onResult(null));
            return;
        }

        ServiceRequests.GetText(host, "/json", reply => onResult(ParseCountry(reply)));
    }

    /// <summary>
    /// The "country" field of a geolocation reply read as JSON: a code of exactly two ASCII letters, in
    /// capitals; anything else (no JSON object, no such field, another type or shape) is null.
    /// </summary>
    public static string? ParseCountry(string? reply)
    {
        if (string.IsNullOrWhiteSpace(reply))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(reply, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("country", out JsonElement country)
                || country.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            string? code = country.GetString();
            return IsCountryCode(code) ? code!.ToUpperInvariant() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Exactly two ASCII letters.</summary>
    public static bool IsCountryCode(string? code) => code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);
}
