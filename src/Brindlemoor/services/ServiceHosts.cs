using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// Where the outside services live, a data asset (<see cref="FileName"/>). Every host is unset by
/// default; with a host unset nothing is sent and the step that needs it takes its failure path.
/// A host must be an absolute https address (plain http only on this machine's loopback address, for a
/// local stand-in); a page the game opens in the browser must be https. Anything else is an error naming
/// the file and the field and counts as unset.
/// </summary>
public sealed class ServiceHosts
{
    public const string FileName = "data/service-hosts.json";

    /// <summary>The cloud back end (sign-in, player data, session, leaderboards).</summary>
    public Uri? CloudHost { get; init; }

    /// <summary>The maker's static file host: the latest-version file and the ban list.</summary>
    public Uri? StaticFileHost { get; init; }

    /// <summary>The public IP-geolocation service.</summary>
    public Uri? GeoLookupHost { get; init; }

    /// <summary>The public flag-image service.</summary>
    public Uri? FlagImageHost { get; init; }

    /// <summary>The bug-report web form the menu's settings open in the browser.</summary>
    public Uri? BugReportForm { get; init; }

    /// <summary>The game's store page, opened by the update popup.</summary>
    public Uri? StorePage { get; init; }

    /// <summary>The privacy policy page.</summary>
    public Uri? PrivacyPage { get; init; }

    /// <summary>The web form where a banned player appeals.</summary>
    public Uri? BanAppealForm { get; init; }

    /// <summary>The web form that asks for an account reset.</summary>
    public Uri? AccountResetForm { get; init; }

    /// <summary>The name of the latest-version file on the static file host.</summary>
    public string VersionFile { get; init; } = "brindle.txt";

    /// <summary>The name of the ban list on the static file host.</summary>
    public string BanListFile { get; init; } = "ban-id.txt";

    /// <summary>The game's four outside pages of the social popup, by kind; an unset page is not offered.</summary>
    public IReadOnlyDictionary<Storage.SocialMediaType, Uri?> SocialPages { get; init; } = new Dictionary<Storage.SocialMediaType, Uri?>();

    /// <summary>How long one request may take before it counts as failed.</summary>
    public float RequestTimeoutSeconds { get; init; } = 10f;

    /// <summary>The running game's hosts, read once from content.</summary>
    public static ServiceHosts Current
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService(() => Load(context.ContentRoot));
        }
    }

    /// <summary>Reads and checks the file; a missing or unreadable file logs an error and leaves every host unset.</summary>
    public static ServiceHosts Load(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, FileName, Read);
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; every outside service stays off.");
            return new ServiceHosts();
        }
    }

    /// <summary>A bad field is logged and keeps its default; the other fields still count.</summary>
    private static ServiceHosts Read(FieldReader r)
    {
        var defaults = new ServiceHosts();
        var hosts = new ServiceHosts
        {
            CloudHost = Field(r, "cloudHost", ReadHost, null, "the service stays off"),
            StaticFileHost = Field(r, "staticFileHost", ReadHost, null, "the service stays off"),
            GeoLookupHost = Field(r, "geoLookupHost", ReadHost, null, "the service stays off"),
            FlagImageHost = Field(r, "flagImageHost", ReadHost, null, "the service stays off"),
            BugReportForm = Field(r, "bugReportForm", ReadPage, null, "the link stays off"),
            StorePage = Field(r, "storePage", ReadPage, null, "the link stays off"),
            PrivacyPage = Field(r, "privacyPage", ReadPage, null, "the link stays off"),
            BanAppealForm = Field(r, "banAppealForm", ReadPage, null, "the link stays off"),
            AccountResetForm = Field(r, "accountResetForm", ReadPage, null, "the link stays off"),
            SocialPages = new Dictionary<Storage.SocialMediaType, Uri?>
            {
                [Storage.SocialMediaType.VideoChannel] = Field(r, "videoChannelPage", ReadPage, null, "the link stays off"),
                [Storage.SocialMediaType.SocialNetworkPage] = Field(r, "socialNetworkPage", ReadPage, null, "the link stays off"),
                [Storage.SocialMediaType.GroupChatServer] = Field(r, "groupChatPage", ReadPage, null, "the link stays off"),
                [Storage.SocialMediaType.ShortVideoChannel] = Field(r, "shortVideoPage", ReadPage, null, "the link stays off"),
            },
            VersionFile = Field(r, "versionFile", (reader, f) => ReadFileName(reader, f, defaults.VersionFile), defaults.VersionFile, $"'{defaults.VersionFile}' is used"),
            BanListFile = Field(r, "banListFile", (reader, f) => ReadFileName(reader, f, defaults.BanListFile), defaults.BanListFile, $"'{defaults.BanListFile}' is used"),
            RequestTimeoutSeconds = Field(
                r,
                "requestTimeoutSeconds",
                (reader, field) => reader.OptFloat(field, defaults.RequestTimeoutSeconds, float.Epsilon, 120f),
                defaults.RequestTimeoutSeconds,
                $"{defaults.RequestTimeoutSeconds} s is used"),
        };
        try
        {
            r.NoOtherFields("$comment");
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; it is ignored.");
        }

        return hosts;
    }

    private static T Field<T>(FieldReader r, string field, Func<FieldReader, string, T> read, T fallback, string consequence)
    {
        try
        {
            return read(r, field);
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; {consequence}.");
            return fallback;
        }
    }

    /// <summary>An absolute https address, or http on the loopback address; an empty or absent field is an unset host.</summary>
    private static Uri? ReadHost(FieldReader r, string field)
    {
        string text = r.OptString(field);
        if (text.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw r.Error(field, $"'{text}' is not an http or https address");
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            throw r.Error(field, $"'{text}' is plain http away from this machine; use https");
        }

        if (uri.UserInfo.Length > 0)
        {
            throw r.Error(field, $"'{text}' carries a user name or password");
        }

        return uri;
    }

    /// <summary>A page opened in the player's browser: an absolute https address only.</summary>
    private static Uri? ReadPage(FieldReader r, string field)
    {
        string text = r.OptString(field);
        if (text.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0)
        {
            throw r.Error(field, $"'{text}' is not an https address");
        }

        return uri;
    }

    /// <summary>A plain file name: letters, digits, dots, dashes and underscores, never "..".</summary>
    private static string ReadFileName(FieldReader r, string field, string fallback)
    {
        string text = r.OptString(field, fallback);
        if (text.Length == 0 || text.Contains("..", StringComparison.Ordinal) || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
        {
            throw r.Error(field, $"'{text}' is not a plain file name");
        }

        return text;
    }
}
