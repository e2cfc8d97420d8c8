/*
 * Prints the level in brackets before the message, and puts a stack trace, if given, on the lines
 * below.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, string? stackTrace)
    {
        string line = stackTrace is null ? $"[{level}] {message}" : $"[{level}] {message}\n{stackTrace}";
        Console.Error.WriteLine(line);
    }
}
