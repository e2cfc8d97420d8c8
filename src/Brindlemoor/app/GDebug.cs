using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>Log forwarding, including the fixed-size text that worker jobs can build.</summary>
public static class GDebug
{
    public const int JobTextLength = 512;

    public static void Log(object? message) => Debug.Log(message);

    public static void LogError(object? message) => Debug.LogError(message);

    public static void LogWarning(object? message) => Debug.LogWarning(message);

    /// <summary>Logs a job's text, cut to <see cref="JobTextLength"/> characters.</summary>
    public static void Job(string text) => Debug.Log(text.Length > JobTextLength ? text[..JobTextLength] : text);
}
