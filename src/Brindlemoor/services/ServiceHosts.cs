using System.Text.Json;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// Where the outside services live, a data asset (<see cref="FileName"/>). Every host is unset by
/// default; with a host unset nothing is sent and the step that needs it takes its failure path.
/// A host must be an absolute http or https address; anything else is an error naming the field and
/// counts as unset.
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

    /// <summary>The name of the latest-version file on the static file host.</summary>
    public string VersionFile { get; init; } = "latest-version.txt";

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
        string? path = ContentPath.Resolve(contentRoot, FileName);
        if (path is null || !File.Exists(path))
        {
            Debug.LogError($"{FileName}: the file is missing; every outside service stays off.");
            return new ServiceHosts();
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"{FileName}: the file is not a JSON object; every outside service stays off.");
                return new ServiceHosts();
            }

            float timeout = 10f;
            if (root.TryGetProperty("requestTimeoutSeconds", out JsonElement t))
            {
                if (t.ValueKind == JsonValueKind.Number && t.TryGetSingle(out float value) && value > 0f && value <= 120f)
                {
                    timeout = value;
                }
                else
                {
                    Debug.LogError($"{FileName}: requestTimeoutSeconds must be a number of seconds from 0 to 120; 10 is used.");
                }
            }

            string versionFile = "latest-version.txt";
            if (root.TryGetProperty("versionFile", out JsonElement v))
            {
                string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (string.IsNullOrEmpty(text) || text.Contains("..", StringComparison.Ordinal) || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
                {
                    Debug.LogError($"{FileName}: versionFile must be a plain file name; '{versionFile}' is used.");
                }
                else
                {
                    versionFile = text;
                }
            }

            return new ServiceHosts
            {
                CloudHost = ReadHost(root, "cloudHost"),
                StaticFileHost = ReadHost(root, "staticFileHost"),
                GeoLookupHost = ReadHost(root, "geoLookupHost"),
                FlagImageHost = ReadHost(root, "flagImageHost"),
                BugReportForm = ReadHost(root, "bugReportForm"),
                VersionFile = versionFile,
                RequestTimeoutSeconds = timeout,
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{FileName}: the file cannot be read ({e.Message}); every outside service stays off.");
            return new ServiceHosts();
        }
    }

    private static Uri? ReadHost(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (text is null)
        {
            Debug.LogError($"{FileName}: {field} must be a text; the service stays off.");
            return null;
        }

        if (text.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"{FileName}: {field} '{text}' is not an http or https address; the service stays off.");
            return null;
        }

        return uri;
    }
}
