using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The plain web checks behind <see cref="CloudServices"/>: the latest published version, the ban list and
/// the player's country. Each reads its host from <see cref="ServiceHosts"/>; with the host unset nothing is
/// sent and the check answers on the next frame (the version check with "no newer version", so the game
/// plays offline; the others with no answer). Answers arrive on the main thread. <see cref="AskTogether"/>
/// sends all three at once, so a start-up that needs them waits for one time limit, not one after another.
/// </summary>
public static class OnlineChecks
{
    /// <summary>
    /// Sends the version, ban-list and country requests side by side (those whose host is set). The next
    /// check of each kind takes the answer of its request, waiting for it if it is still on its way, instead of
    /// sending another.
    /// </summary>
    public static void AskTogether()
    {
        ServiceHosts hosts = ServiceHosts.Current;
        Early early = Early.Current;
        if (hosts.StaticFileHost is not null)
        {
            early.Version = Early.Send(hosts.StaticFileHost, hosts.VersionFile);
            early.BanList = Early.Send(hosts.StaticFileHost, hosts.BanListFile);
        }

        if (hosts.GeoLookupHost is not null)
        {
            early.Country = Early.Send(hosts.GeoLookupHost, "/json");
        }
    }

    /// <summary>Requests sent by <see cref="AskTogether"/> whose answer no check has taken yet.</summary>
    public static int EarlyRequestsWaiting
    {
        get
        {
            Early early = Early.Current;
            return (early.Version is null ? 0 : 1) + (early.BanList is null ? 0 : 1) + (early.Country is null ? 0 : 1);
        }
    }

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

        if (Early.Take(ref Early.Current.Version) is { } sent)
        {
            sent.Then(text => onCompleted(VersionStatusOf(text)));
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

        if (Early.Take(ref Early.Current.BanList) is { } sent)
        {
            sent.Then(text => onResult(ParseBanList(text)));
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

        if (Early.Take(ref Early.Current.Country) is { } sent)
        {
            sent.Then(reply => onResult(ParseCountry(reply)));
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

    /// <summary>The requests sent together, one per kind, in the running game.</summary>
    private sealed class Early
    {
        public Reply? Version;
        public Reply? BanList;
        public Reply? Country;

        public static Early Current => EngineContext.Current.GetService(() => new Early());

        public static Reply Send(Uri host, string path)
        {
            var reply = new Reply();
            ServiceRequests.GetText(host, path, reply.Answer);
            return reply;
        }

        /// <summary>The waiting request of a kind, which its taker then owns; the next check sends its own.</summary>
        public static Reply? Take(ref Reply? slot)
        {
            Reply? taken = slot;
            slot = null;
            return taken;
        }
    }

    /// <summary>One request's answer, handed to whoever takes it (at once when it has come, never during the call).</summary>
    private sealed class Reply
    {
        private bool _answered;
        private string? _text;
        private Action<string?>? _then;

        public void Answer(string? text)
        {
            _answered = true;
            _text = text;
            Action<string?>? then = _then;
            _then = null;
            then?.Invoke(text);
        }

        public void Then(Action<string?> then)
        {
            if (_answered)
            {
                string? text = _text;
                Application.RunOnMainThread(() => then(text));
                return;
            }

            _then = then;
        }
    }
}
