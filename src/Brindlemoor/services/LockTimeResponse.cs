using System.Text.Json;

namespace Brindlemoor.Services;

/// <summary>The back end's answer about a leaderboard's season: open or not, and the milliseconds it still runs.</summary>
public sealed class LockTimeResponse
{
    public bool status;
    public bool isOpen;
    public string reason = string.Empty;
    public long timeLeft;

    /// <summary>Reads the back end's JSON reply; null when it is not one.</summary>
    public static LockTimeResponse? Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            return new LockTimeResponse
            {
                status = root.TryGetProperty("status", out JsonElement s) && s.ValueKind == JsonValueKind.True,
                isOpen = root.TryGetProperty("isOpen", out JsonElement o) && o.ValueKind == JsonValueKind.True,
                reason = root.TryGetProperty("reason", out JsonElement r) && r.ValueKind == JsonValueKind.String ? r.GetString() ?? string.Empty : string.Empty,
                timeLeft = root.TryGetProperty("timeLeft", out JsonElement t) && t.TryGetInt64(out long left) ? left : 0,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
