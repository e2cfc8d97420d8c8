using System.Security.Cryptography;

namespace Brindlemoor.Services;

/// <summary>Keeps one session per player: a new session code on each start-up, and its status.</summary>
public sealed class SessionCheckerHelper
{
    public SessionCheckerHelper() => SessionCode = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    public enum SessionStatus
    {
        Valid = 0,
        Invalid = 1,
        NoInternet = 2,
    }

    /// <summary>This run's session code (32 hex digits).</summary>
    public string SessionCode { get; }

    public SessionStatus ServerStatus { get; set; } = SessionStatus.NoInternet;
}
