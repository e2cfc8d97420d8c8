using System.Diagnostics;
using Debug = Brindlemoor.Engine.Core.Debug;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// Opens a page of the settings (the service hosts' pages and forms) in the player's browser. Only an absolute https
/// address ever reaches the shell; an unset page is logged and nothing opens.
/// </summary>
public static class OutboundLinks
{
    /// <summary>What opens the browser; tests put a recorder in the engine context instead.</summary>
    public delegate void Opener(Uri address);

    /// <summary>Opens <paramref name="address"/>; <paramref name="what"/> names the page in the log.</summary>
    public static bool Open(Uri? address, string what)
    {
        if (address is null)
        {
            Debug.Log($"No {what} is set; nothing opens.");
            return false;
        }

        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            Debug.LogError($"The {what} '{address}' is not an https address; nothing opens.");
            return false;
        }

        Opener opener = EngineContext.Current.FindService<Opener>() ?? OpenInSystemBrowser;
        opener(address);
        return true;
    }

    private static void OpenInSystemBrowser(Uri address)
    {
        try
        {
            using Process? browser = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"The browser could not be opened: {e.Message}");
        }
    }
}
