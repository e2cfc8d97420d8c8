using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>Puts text on the system clipboard. The desktop registers the window's clipboard; without one the copy is only logged.</summary>
public static class SystemClipboard
{
    /// <summary>What writes the clipboard; the desktop host and tests put one in the engine context.</summary>
    public delegate void Setter(string text);

    /// <summary>Copies <paramref name="text"/>; false when no clipboard is available.</summary>
    public static bool Copy(string? text)
    {
        Setter? setter = EngineContext.Current.FindService<Setter>();
        if (setter is null)
        {
            Debug.LogWarning("No clipboard is available; nothing was copied.");
            return false;
        }

        setter(text ?? string.Empty);
        return true;
    }
}
