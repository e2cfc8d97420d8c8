namespace Brindlemoor.Storage;

/// <summary>One limited-time offer.</summary>
public class LimitedIAPInfo
{
    public string packageID = string.Empty;
}
