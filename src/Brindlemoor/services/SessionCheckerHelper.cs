using System.Security.Cryptography;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// Keeps one session per player: each start-up writes a fresh random code under <see cref="SessionKey"/>,
/// and a check reads it back. Another code there means another device has signed in since. A run whose code
/// could not be stored (the cloud was out of reach at start-up) stores it at its next check instead, so a
/// code left by an earlier run is not taken for another device.
/// </summary>
public sealed class SessionCheckerHelper
{
    public const string SessionKey = "Session";

    private readonly Func<CloudSaveHelper?> _cloud;

    public SessionCheckerHelper()
        : this(() => CloudSaveHelper.Current)
    {
    }

    /// <summary>A checker that reaches the cloud through <paramref name="cloud"/> (the running game's helper by default).</summary>
    public SessionCheckerHelper(Func<CloudSaveHelper?> cloud) => _cloud = cloud ?? throw new ArgumentNullException(nameof(cloud));

    public enum SessionStatus
    {
        Valid = 0,
        Invalid = 1,
        NoInternet = 2,
    }

    /// <summary>This run's session code (32 lower-case hex digits), set by <see cref="SignIn"/>; empty before.</summary>
    public string SessionCode { get; private set; } = string.Empty;

    /// <summary>True once this run's code has been stored.</summary>
    public bool IsCodeStored { get; private set; }

    /// <summary>The answer of the last sign-in or check.</summary>
    public SessionStatus ServerStatus { get; set; } = SessionStatus.NoInternet;

    /// <summary>A new session code from the system's cryptographic generator, so no other device can guess it.</summary>
    public static string NewSessionCode() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Writes a new session code; <paramref name="onCompleted"/> gets whether it was stored.</summary>
    public void SignIn(Action<bool>? onCompleted)
    {
        SessionCode = NewSessionCode();
        CloudSaveHelper? cloud = _cloud();
        if (cloud is null)
        {
            Debug.LogWarning("Session: the cloud services are not running.");
            EngineContext.Current.Dispatcher.Post(() => Answer(false));
            return;
        }

        cloud.SavePlayerDataAsync(SessionKey, SessionCode, Answer);

        void Answer(bool ok)
        {
            IsCodeStored = ok;
            ServerStatus = ok ? SessionStatus.Valid : SessionStatus.NoInternet;
            onCompleted?.Invoke(ok);
        }
    }

    /// <summary>
    /// Reads the stored code back: <see cref="SessionStatus.Valid"/> when it is this run's,
    /// <see cref="SessionStatus.Invalid"/> when it is another, <see cref="SessionStatus.NoInternet"/> when it
    /// cannot be read or is absent (or this run never signed in).
    /// </summary>
    public void ValidateSession(Action<SessionStatus> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = ValidateAsync(callback);
    }

    private async Task ValidateAsync(Action<SessionStatus> callback)
    {
        SessionStatus status;
        try
        {
            CloudSaveHelper? cloud = _cloud();
            if (cloud is not null && SessionCode.Length > 0 && !IsCodeStored)
            {
                await StoreCode(cloud).ConfigureAwait(true);
            }

            string? stored = cloud is null ? null : await cloud.LoadPlayerDataAsync(SessionKey).ConfigureAwait(true);
            if (cloud is null)
            {
                await NextFrame().ConfigureAwait(true);
            }

            // A code this run could not store says nothing of other devices: the code there is an earlier run's.
            status = string.IsNullOrEmpty(stored) || SessionCode.Length == 0 || !IsCodeStored
                ? SessionStatus.NoInternet
                : string.Equals(stored, SessionCode, StringComparison.Ordinal) ? SessionStatus.Valid : SessionStatus.Invalid;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("Session check failed: " + e.Message);
            status = SessionStatus.NoInternet;
        }

        ServerStatus = status;
        try
        {
            callback(status);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Stores this run's code, late (the sign-in could not).</summary>
    private Task StoreCode(CloudSaveHelper cloud)
    {
        var answer = new TaskCompletionSource();
        cloud.SavePlayerDataAsync(SessionKey, SessionCode, ok =>
        {
            IsCodeStored = ok;
            answer.SetResult();
        });
        return answer.Task;
    }

    private static Task NextFrame()
    {
        var answer = new TaskCompletionSource();
        EngineContext.Current.Dispatcher.Post(answer.SetResult);
        return answer.Task;
    }
}
