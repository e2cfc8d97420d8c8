namespace Brindlemoor.Storage;

/// <summary>The settings file's record: the installation's first-start markers (the fields the boot keeps).</summary>
public sealed class GameData : StorageData
{
#pragma warning disable SA1401, IDE1006 // record field names are part of the save files
    /// <summary>From the IP lookup, stored on every boot; null when the lookup failed.</summary>
    public string? countryCode;

    /// <summary>The first start has completed its boot.</summary>
    public bool SignIn;

    public DateTime SignInTime;

    /// <summary>The app's version at the first start.</summary>
    public string installedVersion = string.Empty;
#pragma warning restore SA1401, IDE1006

    public override void ResetToDefaultValue()
    {
        SignIn = false;
        SignInTime = App.DateTimeHelper.Now;
        installedVersion = string.Empty;
    }

    public override void ProcessDataOnLoadCompleted() => installedVersion ??= string.Empty;
}
