namespace Brindlemoor.Platform;

/// <summary>How a games-account sign-in ended.</summary>
public enum GamesAccountStatus
{
    Success = 0,

    /// <summary>This device has no games account to sign in with.</summary>
    NotAvailable = 1,
    Canceled = 2,
    Failed = 3,
}
